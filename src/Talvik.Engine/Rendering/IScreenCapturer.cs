namespace Talvik.Engine.Rendering;

/// <summary>What a host that draws offers to <see cref="ScreenCapture"/>: saving the drawn frame.</summary>
public interface IScreenCapturer
{
    /// <summary>Saves the frame drawn so far as a PNG at <paramref name="path"/>; false when it could not be written.</summary>
    bool SavePng(string path);
}
