namespace Talvik.Engine.Storage;

/// <summary>One table of a store: its name, the statement that creates it and the columns it has, in order.</summary>
public sealed record StoreTable(string Name, string CreateSql, IReadOnlyList<string> Columns);
