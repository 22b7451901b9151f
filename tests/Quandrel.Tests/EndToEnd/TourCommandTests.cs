/*
 * Calls `tour` with one mistake at a time and expects exit code 2, distinct from the 1 that
 * findings give, with the mistake named on the error stream.
 */
namespace Quandrel.Tests.EndToEnd;

public sealed class TourCommandTests
{
    /// <summary>
    /// Rows after the first supply DIR, leaving only the intended mistake.
    /// </summary>
    [Theory]
    [InlineData(new[] { "tour" }, "'tour' needs DIR")]
    [InlineData(new[] { "tour", "shots", "--languages", "en,xx" }, "unknown language code 'xx'")]
    [InlineData(new[] { "tour", "shots", "--size", "100x50" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "tour", "shots", "--text-size", "110" }, "--text-size needs one of 100, 125, 150, not '110'")]
    [InlineData(new[] { "tour", "shots", "--speed", "2" }, "unknown option '--speed'")]
    [InlineData(new[] { "tour", "shots", "more" }, "unexpected argument 'more' for 'tour'")]
    public void A_wrong_tour_call_is_a_usage_error(string[] arguments, string message)
    {
        var result = QuandrelProcess.Run(arguments);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Error);
    }
}
