namespace Engine.UI;

/// <summary>A listener that belongs to the scene (set in a template), not added by code.</summary>
public interface IStoredListener
{
    void Invoke();
}
