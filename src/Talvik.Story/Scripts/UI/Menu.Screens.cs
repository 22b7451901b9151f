using Talvik.Ads;

namespace Talvik.Story;

// What the menu offers the parts of the game below it, which call it back only through these: the flow
// and the story playback (IGameScreens), the app-open ads (ILoadingScreen), the level catalogue
// (ILevelListScreen). They are offered in the menu's engine while the menu lives.
public sealed partial class Menu : IGameScreens, ILoadingScreen, ILevelListScreen
{
    float IGameScreens.PanelFadeTime => PanelFadeTime;

    void IGameScreens.OpenFailPopup() => failPopup?.OnOpen();

    void IGameScreens.OpenFailPopupToContinue(bool isSaveHer) => failPopup?.OnOpenContinue(isSaveHer);

    void IGameScreens.OpenComingSoonPopup() => comingSoonPopup?.OnOpen();

    void IGameScreens.ShowOptions(List<ChooseItem> options) => selectStagePopup?.OnInitListItemButton(options);

    private void OfferScreens()
    {
        Engine.Services.Replace<IGameScreens>(this);
        Engine.Services.Replace<ILoadingScreen>(this);
        Engine.Services.Replace<ILevelListScreen>(this);
    }

    private void WithdrawScreens()
    {
        Engine.Services.Remove<IGameScreens>(this);
        Engine.Services.Remove<ILoadingScreen>(this);
        Engine.Services.Remove<ILevelListScreen>(this);
    }
}
