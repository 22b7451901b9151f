namespace Talvik.Story.Tests;

/// <summary>
/// The fail popup's contract, recorded: which opening the gameplay flow asked for. It only shows itself,
/// so the gameplay tests see the flow's calls and not the popup's own countdown and choices.
/// </summary>
internal sealed class RecordingFailPopup : FailPopup
{
    public List<string> Calls { get; } = new();

    public override void OnOpen()
    {
        Calls.Add("OnOpen");
        GameObject.SetActive(true);
    }

    public override void OnOpenContinue(bool isSaveHer)
    {
        Calls.Add($"OnOpenContinue({isSaveHer})");
        GameObject.SetActive(true);
    }
}
