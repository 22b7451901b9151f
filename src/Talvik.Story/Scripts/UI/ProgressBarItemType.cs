namespace Talvik.Story;

/// <summary>How one stage shows on the progress bar.</summary>
public enum ProgressBarItemType
{
    Normal = 0,
    Pass = 1,
    Fail = 2,
}
