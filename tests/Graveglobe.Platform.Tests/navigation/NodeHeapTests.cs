/*
 * Sends the same random mix of enqueues and dequeues to NodeHeap and to .NET's PriorityQueue and
 * requires the same node and key from both each time. One heap serves all rounds; each round ends
 * by draining and clearing it, so reuse is tested too.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

public class NodeHeapTests
{
    // Paths must not change with the queue: ties have to come out in the very order of the library's queue.
    [Theory]
    [InlineData(4)]
    [InlineData(1000)]
    public void ComesOutInTheOrderOfTheLibrarysQueueTiesIncluded(int distinctKeys)
    {
        var random = new Random(distinctKeys);
        var heap = new NodeHeap(4);
        var reference = new PriorityQueue<int, float>();
        for (int round = 0; round < 20; round++)
        {
            for (int op = 0; op < 500; op++)
            {
                // Two in three operations add, so the heap grows by roughly 170 entries a round
                // before it is drained.
                if (random.Next(3) > 0 || reference.Count == 0)
                {
                    int node = random.Next(10000);
                    // Multiples of 0.25 are exact in a float, so equal keys are true ties:
                    // plentiful with 4 distinct keys, rare with 1000.
                    float key = random.Next(distinctKeys) * 0.25f;
                    heap.Enqueue(node, key);
                    reference.Enqueue(node, key);
                    continue;
                }
                Assert.True(heap.TryDequeue(out int got, out float gotKey));
                Assert.True(reference.TryDequeue(out int want, out float wantKey));
                Assert.Equal((want, wantKey), (got, gotKey));
            }
            while (reference.TryDequeue(out int want, out float wantKey))
            {
                Assert.True(heap.TryDequeue(out int got, out float gotKey));
                Assert.Equal((want, wantKey), (got, gotKey));
            }
            Assert.False(heap.TryDequeue(out _, out _));
            heap.Clear();
        }
    }
}
