namespace Talvik.Core;

/// <summary>Marks an event class of the signal hub; <see cref="Signals"/> keeps one instance of each.</summary>
public interface IVexEvent
{
}
