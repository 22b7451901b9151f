/*
 * Exercises Mutator.Mutate with fixed random seeds, so a failing check can be repeated exactly.
 * The checks cover repeatability, visible change with a description, how often edits reach a
 * binary header, and empty input. Where chance decides the result, they assert a range over many
 * seeds instead of one exact value.
 */
using System.Text;
using Quandrel.Fuzzing;

namespace Quandrel.Fuzzing.Tests;

public sealed class MutatorTests
{
    private static readonly byte[] Story = Encoding.UTF8.GetBytes("# Level 1\nstage 1: the kite\n  intro: tree 3.5\n  option: ladder (right)\n  option: stone\n");

    [Fact]
    public void The_same_seed_gives_the_same_mutation_and_another_seed_another()
    {
        var first = Mutator.Mutate(Story, text: true, headerBytes: 0, new Random(42));
        var again = Mutator.Mutate(Story, text: true, headerBytes: 0, new Random(42));
        Assert.Equal(first.Bytes, again.Bytes);
        Assert.Equal(first.Description, again.Description);

        // Base64 turns each result into a string because a set compares byte arrays by reference
        // and would count 20 different ones whatever they hold.
        var others = Enumerable.Range(0, 20).Select(seed => Convert.ToBase64String(Mutator.Mutate(Story, true, 0, new Random(seed)).Bytes)).ToHashSet();
        Assert.True(others.Count > 10, $"only {others.Count} different mutations from 20 seeds");
    }

    [Fact]
    public void Mutations_change_the_input_and_say_how()
    {
        var unchanged = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            // Even seeds use text mode and odd seeds binary mode, 100 runs of each.
            var mutation = Mutator.Mutate(Story, text: seed % 2 == 0, headerBytes: 0, new Random(seed));
            Assert.False(string.IsNullOrWhiteSpace(mutation.Description));
            // Swapping two equal lines, or a second edit undoing the first, may give the input back.
            unchanged += mutation.Bytes.AsSpan().SequenceEqual(Story) ? 1 : 0;
        }
        Assert.InRange(unchanged, 0, 10);
    }

    [Fact]
    public void Binary_edits_mostly_spare_the_header()
    {
        var file = new byte[400];
        var touched = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            var mutation = Mutator.Mutate(file, text: false, headerBytes: 100, new Random(seed));
            // The length is tested first because AsSpan(0, 100) throws on a shorter result. A file
            // cut below 100 bytes counts as a touched header.
            if (mutation.Bytes.Length < 100 || !mutation.Bytes.AsSpan(0, 100).SequenceEqual(file.AsSpan(0, 100)))
            {
                touched++;
            }
        }
        Assert.InRange(touched, 1, 120);
    }

    [Fact]
    public void An_empty_file_gets_bytes_written()
    {
        var mutation = Mutator.Mutate([], text: false, headerBytes: 5, new Random(3));
        Assert.NotEmpty(mutation.Bytes);
    }
}
