namespace Talvik.Devices.Review;

/// <summary>What the player did on the review sheet: a number of stars, or "Not now" (0).</summary>
public readonly record struct ReviewAnswer(int Stars)
{
    public static ReviewAnswer NotNow => new(0);

    public bool IsNotNow => Stars == 0;
}
