namespace Talvik.Engine.Scene;

/// <summary>
/// Marks a component that the world's draw list gathers. Each object counts such components in its
/// subtree, so the gathering walk skips a branch with none (a level's logic nodes, a finished stage's
/// clips) and a frame costs what is drawn, not what the level holds.
/// </summary>
internal interface IDrawnInWorld;
