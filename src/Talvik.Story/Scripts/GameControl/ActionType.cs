namespace Talvik.Story;

/// <summary>
/// The kind of step an <see cref="ActionController"/> performs. The numbers are stored in level content,
/// so they never change (note that <see cref="None"/> is 26 and <see cref="Vibrate"/> 27).
/// </summary>
public enum ActionType
{
    Anim = 0,
    Move = 1,
    Scale = 2,
    Active = 3,
    Fade = 4,
    Rotation = 5,
    FadeScene = 6,
    ZoomCamera = 7,
    Jump = 8,
    Shake = 9,
    ChangeOrderLayer = 10,
    FadeSkeleton = 11,
    KillAll = 12,
    Init = 13,
    MoveBy = 14,
    MoveCombo = 15,
    BgLoop = 16,
    StopAction = 17,
    BgLoopY = 18,
    SoundIfExist = 19,
    SoundRepeat = 20,
    PlaySoundBg = 21,
    ReturnSoundBg = 22,
    ChangeSkinAnim = 23,
    ResetAction = 24,
    TimeScaleAnim = 25,
    None = 26,
    Vibrate = 27,
}
