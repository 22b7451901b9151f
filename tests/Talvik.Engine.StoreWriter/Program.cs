using Talvik.Engine;
using Talvik.Engine.Storage;

// Usage: once PATH              writes one value of each kind, prints "written" and waits to be killed.
//        loop PATH              writes "counter" = 1, 2, 3, ... printing each value once its write has returned.
//        background-loop PATH   the same through the game's background saving, printing every eighth value
//                               once the store has acknowledged it, with later writes still on their way.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: (once|loop|background-loop) PATH");
    return 2;
}

var store = SqlitePreferenceStore.Open(args[1], pooling: false);
switch (args[0])
{
    case "once":
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.25f);
        store.SetString("record", "{\"failCount\":3}");
        Console.WriteLine("written");
        break;
    case "loop":
        for (var i = 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("payload", new string('x', 64 + i % 512));
            Console.WriteLine(i);
        }
    case "background-loop":
        store.SaveInBackground(new EngineLog());
        for (var i = 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("payload", new string('x', 64 + i % 512));
            if (i % 8 == 0)
            {
                store.WaitUntilSaved();
                Console.WriteLine(i);
            }
        }
    default:
        return 2;
}
// Never leave on our own: the test must be the one that ends this process.
Thread.Sleep(Timeout.Infinite);
return 0;
