namespace Talvik.Engine.Content;

/// <summary>
/// One thing wrong with a content file: the file (path under the content folder), the object id and the
/// field it concerns (either may be null when the problem is about the whole file or object), and what
/// is wrong.
/// </summary>
public sealed record ContentProblem(string File, string? ObjectId, string? Field, string Message)
{
    public override string ToString()
    {
        var where = File;
        if (ObjectId is not null)
        {
            where += $": object '{ObjectId}'";
        }
        if (Field is not null)
        {
            where += $", field '{Field}'";
        }
        return $"{where}: {Message}";
    }
}
