/*
 * Tests the min-heap by running random operations on it and on a plain list side by side,
 * comparing the smallest item, the removal results and the count as it goes. The list is the
 * simple model of the right answer, so each change must be made to both.
 */
using Talvik.Engine.Platform.Internal;

namespace Talvik.Engine.Tests.Platform;

public sealed class MinHeapTests
{
    private sealed class Item(int key, int id)
    {
        public int Key { get; } = key;

        public int Id { get; } = id;
    }

    private sealed class ByKeyThenId : IComparer<Item>
    {
        /// <summary>
        /// The id breaks ties between equal keys. As ids are unique, there is exactly one smallest
        /// item, which Assert.Same depends on.
        /// </summary>
        public int Compare(Item? x, Item? y) => x!.Key != y!.Key ? x.Key.CompareTo(y.Key) : x.Id.CompareTo(y.Id);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Adds_removals_of_any_item_and_takes_of_the_smallest_keep_the_order_of_a_sorted_list(int seed)
    {
        var random = new Random(seed);
        var heap = new MinHeap<Item>(new ByKeyThenId());
        var reference = new List<Item>();
        for (var step = 0; step < 2000; step++)
        {
            // Of ten choices, five add, three take the smallest and two remove a random item. An
            // empty list forces an add, so the other branches have something to work on.
            var choice = random.Next(10);
            if (choice < 5 || reference.Count == 0)
            {
                // Few distinct keys, so equal keys are settled by the id as the timers' posting order is.
                var item = new Item(random.Next(20), step);
                heap.Add(item);
                reference.Add(item);
            }
            else if (choice < 8)
            {
                var expected = reference.OrderBy(static i => i.Key).ThenBy(static i => i.Id).First();
                Assert.Same(expected, heap.Min);
                Assert.Same(expected, heap.RemoveMin());
                reference.Remove(expected);
            }
            else
            {
                var victim = reference[random.Next(reference.Count)];
                Assert.True(heap.Remove(victim));
                // A second removal of the same item must report false and leave the heap
                // unchanged.
                Assert.False(heap.Remove(victim));
                reference.Remove(victim);
            }
            Assert.Equal(reference.Count, heap.Count);
        }
    }
}
