using Talvik.Engine.Mathematics;
using Talvik.Engine.UI;

namespace Talvik.Engine.Desktop;

/// <summary>A text as drawn in a <see cref="SoftwareFrame"/>: its draw-list entry and the painted colours sampled under its lines just before it was drawn.</summary>
public sealed record TextBackdrop(UI.Text Label, UIDrawItem Item, IReadOnlyList<Color> Behind);
