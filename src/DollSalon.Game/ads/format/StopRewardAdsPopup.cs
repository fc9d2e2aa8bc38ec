using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.Ads.Format;

/// <summary>The rewarded video's "stop watching?" popup: resume or stop without the reward.</summary>
public sealed class StopRewardAdsPopup : Component
{
    public Button? resumeBtn;
    public Button? stopBtn;

    public Button? ResumeBtn => resumeBtn;

    public Button? StopBtn => stopBtn;

    public bool IsOpen => Object.ActiveSelf;

    public void OpenPopup() => Object.SetActive(true);

    public void ClosePopUp() => Object.SetActive(false);
}
