/*
 * Checks that parameter builders used in turn, or one while another is still open, give separate
 * JSON texts, and that a builder is finished once it has built.
 */
using Talvik.Devices.EventStore;

namespace Talvik.Devices.Tests.EventStore;

/// <summary>The parameters' builders share a writer per thread: each text must still be its own.</summary>
public sealed class EventParametersTests
{
    [Fact]
    public void Builders_one_after_another_and_one_inside_another_each_give_their_own_object()
    {
        var first = new EventParameters().Add("level", 3).Add("won", true).Build();
        var outer = new EventParameters().Add("ad", "interstitial");
        // Built while the outer builder is open and already holds a value, which must survive. NaN
        // has no JSON number, so it is expected as text.
        var inner = new EventParameters().Add("revenue", 0.25).Add("odd", double.NaN).Build();
        var outerText = outer.Add("inner", inner).Build();
        var after = new EventParameters().Build();

        Assert.Equal("""{"level":3,"won":true}""", first);
        Assert.Equal("""{"revenue":0.25,"odd":"NaN"}""", inner);
        Assert.Equal("""{"ad":"interstitial","inner":"{\u0022revenue\u0022:0.25,\u0022odd\u0022:\u0022NaN\u0022}"}""", outerText);
        Assert.Equal("{}", after);
    }

    [Fact]
    public void A_spent_builder_refuses_more_values()
    {
        var parameters = new EventParameters().Add("level", 1);
        parameters.Build();
        // Another builder works in between, so the spent one must refuse even after the thread's
        // writer has been used again.
        new EventParameters().Add("other", 2).Build();

        Assert.Throws<InvalidOperationException>(() => parameters.Add("level", 2));
        Assert.Throws<InvalidOperationException>(parameters.Build);
    }
}
