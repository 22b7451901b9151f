namespace Talvik.Engine.Content;

/// <summary>
/// An authored reference to a template document that is loaded on demand, written
/// <c>{"asset": "levels/level-3.json"}</c> (or null for an empty reference). The reference remembers the
/// load it started, so the same reference can later release it.
/// </summary>
public sealed class TemplateReference
{
    public TemplateReference(string path) => Path = path ?? string.Empty;

    /// <summary>Content path of the template; empty for an unset reference.</summary>
    public string Path { get; }

    /// <summary>True when the reference names a template.</summary>
    public bool IsValid => Path.Length > 0;

    /// <summary>The load started through this reference and not yet released, or null.</summary>
    public TemplateLoadHandle? Handle { get; private set; }

    /// <summary>
    /// Starts loading the template (see <see cref="ContentSystem.LoadTemplateAsync"/>). While an earlier load
    /// through this reference is pending or succeeded and not released, that same handle is returned.
    /// </summary>
    public TemplateLoadHandle LoadAsync(ContentSystem content)
    {
        if (!IsValid)
        {
            throw new InvalidOperationException("An empty template reference cannot be loaded.");
        }
        if (Handle is { IsReleased: false, Status: not LoadStatus.Failed } current)
        {
            return current;
        }
        Handle = content.LoadTemplateAsync(Path);
        return Handle;
    }

    /// <summary>Releases the load started through this reference, if any.</summary>
    public void ReleaseAsset()
    {
        Handle?.Release();
        Handle = null;
    }

    public override string ToString() => IsValid ? Path : "(none)";
}
