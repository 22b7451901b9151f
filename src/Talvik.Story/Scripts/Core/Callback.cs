namespace Talvik.Core;

/// <summary>A completion call without a value, such as the end of an image fade.</summary>
public delegate void Callback();
