using System.Buffers;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// A walk over the physics tree's leaves whose boxes meet a query box, in the order the tree's own box query reports
/// them (the same nodes tested the same way, the right child's side first), each handed to a visitor that may stop it.
/// </summary>
// PERF: the tree's own query keeps its path on a shared stack object, reads every leaf's box through the leaf's
// interface and hands each leaf to a sink, and a search for the first leaf of a kind still walks all of them. The
// world's rays, its choice of swept bodies and its trigger search walk the tree many times a step.
internal static class TreeWalk
{
    // Room on the thread's stack for the nodes waiting to be walked; a tree that needs more borrows an array.
    private const int StackRoom = 128;

    /// <summary>Sees one leaf the query box meets; returns false to end the walk there.</summary>
    public interface IVisitor
    {
        bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox);

        /// <summary>False for a node whose box holds no leaf the visitor could take, so that the walk leaves its branch;
        /// a visitor that takes any leaf the query box meets answers true.</summary>
        bool MayHold(in TreeBox nodeBox);
    }

    /// <summary>Hands <paramref name="visitor"/> each leaf whose box meets <paramref name="box"/>; false when the visitor ended the walk.</summary>
    // PERF: the stack's room is not cleared first (the walk reads only the entries it wrote): a walk a few nodes deep
    // cleared all 512 bytes of it, and the world walks the tree a hundred times a frame.
    [System.Runtime.CompilerServices.SkipLocalsInit]
    public static bool Leaves<TVisitor>(DynamicTree tree, in JBoundingBox box, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return true;
        }

        var nodes = tree.Nodes;
        var query = new TreeBox(box);
        int[]? borrowed = null;
        Span<int> stack = stackalloc int[StackRoom];
        try
        {
            var count = 0;
            stack[count++] = root;
            while (count > 0)
            {
                ref readonly var node = ref nodes[stack[--count]];
                if (node.Proxy is { } leaf)
                {
                    var leafBox = ColliderShapes.BoxOf(leaf);
                    if (!BoxTests.Disjoint(leafBox, box) && !visitor.Visit(leaf, leafBox))
                    {
                        return false;
                    }

                    continue;
                }

                if (count + 2 > stack.Length)
                {
                    // A node waiting on the stack leaves at most one sibling waiting on each level above it: only a tree
                    // taller than the room gets here.
                    var larger = ArrayPool<int>.Shared.Rent(stack.Length * 2);
                    stack[..count].CopyTo(larger);
                    if (borrowed is not null)
                    {
                        ArrayPool<int>.Shared.Return(borrowed);
                    }

                    stack = borrowed = larger;
                }

                var (left, right) = (node.Left, node.Right);
                ref readonly var leftBox = ref nodes[left].ExpandedBox;
                if (!TreeBox.Disjoint(leftBox, query) && visitor.MayHold(leftBox))
                {
                    stack[count++] = left;
                }

                ref readonly var rightBox = ref nodes[right].ExpandedBox;
                if (!TreeBox.Disjoint(rightBox, query) && visitor.MayHold(rightBox))
                {
                    stack[count++] = right;
                }
            }

            return true;
        }
        finally
        {
            if (borrowed is not null)
            {
                ArrayPool<int>.Shared.Return(borrowed);
            }
        }
    }

    /// <summary>Adds every leaf met to a list, as the tree's query into a list does.</summary>
    public readonly struct Collect(List<IDynamicTreeProxy> into) : IVisitor
    {
        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            into.Add(leaf);
            return true;
        }

        public bool MayHold(in TreeBox nodeBox) => true;
    }
}
