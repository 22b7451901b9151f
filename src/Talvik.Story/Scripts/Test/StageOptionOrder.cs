namespace Talvik.Story;

/// <summary>
/// The order in which the test tools choose a stage's options: every wrong option in authored order,
/// then the right one, so each failure clip is seen once before the stage is won.
/// </summary>
public static class StageOptionOrder
{
    /// <summary>
    /// Fills <paramref name="order"/> with the indexes of <paramref name="stage"/>'s <c>Fail</c> options,
    /// then the index of its last option that is not <c>Fail</c> (−1 when there is none). With
    /// <paramref name="addOthersWhenNoFail"/>, a stage without wrong options is followed by its other
    /// options, so every right option is played too.
    /// </summary>
    public static void Build(StageController stage, List<int> order, bool addOthersWhenNoFail)
    {
        order.Clear();
        var options = stage.lstChooseItem;
        var lastRight = -1;
        for (var i = 0; i < options.Count; i++)
        {
            if (IsFail(options[i]))
            {
                order.Add(i);
            }
            else
            {
                lastRight = i;
            }
        }
        order.Add(lastRight);
        if (!addOthersWhenNoFail || order.Count != 1)
        {
            return;
        }
        for (var i = 0; i < options.Count; i++)
        {
            if (i != lastRight)
            {
                order.Add(i);
            }
        }
    }

    private static bool IsFail(ChooseItem option) => option.clipControl is { clipType: ClipType.Fail };
}
