namespace Quandrel.Fuzzing;

/// <summary>What a round runs: which cases of which seed, how many at once, and how long one may take.</summary>
public sealed record RoundSettings
{
    public int Seed { get; init; } = 1;

    /// <summary>The first case's number; a round runs cases <see cref="FirstCase"/> to <see cref="FirstCase"/> + <see cref="Cases"/> - 1.</summary>
    public int FirstCase { get; init; }

    public int Cases { get; init; } = 200;

    /// <summary>A case still running after this long is a hang.</summary>
    public TimeSpan CaseLimit { get; init; } = TimeSpan.FromSeconds(30);

    public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>The kinds of input the round mutates, taking turns case by case.</summary>
    public IReadOnlyList<InputKind> Kinds { get; init; } = Enum.GetValues<InputKind>();

    /// <summary>The game's content to mutate.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The pre-built <c>quandrel.dll</c>.</summary>
    public required string Executable { get; init; }

    /// <summary>Where the mutated input of every case that was not clean is kept; null keeps nothing.</summary>
    public string? KeepFolder { get; init; }
}
