namespace Talvik.Engine.Content;

/// <summary>State of an asynchronous template load.</summary>
public enum LoadStatus
{
    Pending,
    Succeeded,
    Failed,
}
