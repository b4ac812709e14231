using System.Collections;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// A walk of the active objects, parents before children, in scene order. Walked several times a frame,
    /// so it allocates nothing: foreach takes the struct enumerator, and the walk's stack is kept for the next
    /// walk. A walk inside a walk takes a stack of its own. LINQ still works through the interface.
    /// </summary>
    public readonly struct ActiveObjects : IEnumerable<GameObject>
    {
        private readonly Engine engine;

        internal ActiveObjects(Engine engine) => this.engine = engine;

        public Enumerator GetEnumerator() => new(engine);

        IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<GameObject>
        {
            private readonly Engine engine;
            private Stack<GameObject>? stack;
            private GameObject? current;
            private bool started;

            internal Enumerator(Engine engine) => this.engine = engine;

            public readonly GameObject Current => current!;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (!started)
                {
                    started = true;
                    stack = engine.spareWalk ?? new Stack<GameObject>();
                    engine.spareWalk = null;
                    var roots = engine.roots;
                    for (var i = roots.Count - 1; i >= 0; i--)
                    {
                        stack.Push(roots[i]);
                    }
                }
                else if (stack == null)
                {
                    return false;
                }
                else if (current != null)
                {
                    // The children as they are now, after the caller has seen their parent.
                    var children = current.Transform.Children;
                    for (var i = children.Count - 1; i >= 0; i--)
                    {
                        stack.Push(children[i].GameObject);
                    }
                }

                while (stack.Count > 0)
                {
                    var obj = stack.Pop();
                    if (obj.ActiveSelf && !obj.IsDestroyed)
                    {
                        current = obj;
                        return true;
                    }
                }

                current = null;
                Dispose();
                return false;
            }

            /// <summary>Hands the stack back for the next walk; a walk left early does this too.</summary>
            public void Dispose()
            {
                if (stack == null)
                {
                    return;
                }

                stack.Clear();
                engine.spareWalk = stack;
                stack = null;
            }

            public readonly void Reset() => throw new NotSupportedException();
        }
    }
}
