// Hands the arguments to QuandrelApp.Run and exits with its result.
return Quandrel.QuandrelApp.Run(args);
