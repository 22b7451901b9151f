using Talvik.Engine.Desktop.Internal.Display;


namespace Talvik.Engine.Desktop.Tests.Internal.Display;

public sealed class DisplayRetryTests
{
    // How many attempts fail before one succeeds (-1: none does), then the attempts made and the pauses taken.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 5, 4)]
    [InlineData(-1, 5, 4)]
    public void A_refusal_is_asked_again_a_few_times_then_given_up(int failuresBeforeSuccess, int attempts, int pauses)
    {
        var made = 0;
        var waited = new List<TimeSpan>();

        var opened = DisplayRetry.Patiently(() => ++made > failuresBeforeSuccess && failuresBeforeSuccess >= 0, static ok => !ok, waited.Add);

        Assert.Equal(failuresBeforeSuccess >= 0, opened);
        Assert.Equal(attempts, made);
        Assert.Equal(pauses, waited.Count);
        // Brief: the player waits about two seconds at most before hearing why.
        Assert.InRange(DisplayRetry.Pauses.Sum(p => p.TotalSeconds), 1, 3);
    }
}
