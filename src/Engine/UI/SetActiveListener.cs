/*
 * Sets one object to a state fixed at construction, so invoking it again repeats that state and
 * does not toggle.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>Stored listener that shows or hides an object.</summary>
public sealed class SetActiveListener : IStoredListener
{
    public SetActiveListener(Scenode target, bool active)
    {
        Target = target;
        Active = active;
    }

    public Scenode Target { get; }

    public bool Active { get; }

    public void Invoke()
    {
        // A target no longer alive is skipped, so the listener may outlast it.
        if (Target.IsAlive) Target.SetActive(Active);
    }
}
