namespace Talvik.Story.Tests;

/// <summary>The fail popup's contract, recorded: which opening the gameplay flow asked for.</summary>
internal sealed class RecordingFailPopup : FailPopup
{
    public List<string> Calls { get; } = new();

    public override void OnOpen()
    {
        Calls.Add("OnOpen");
        base.OnOpen();
    }

    public override void OnOpenContinue(bool isSaveHer)
    {
        Calls.Add($"OnOpenContinue({isSaveHer})");
        base.OnOpen();
    }
}
