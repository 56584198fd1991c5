/*
 * Ties the sliders and buttons of the settings to the stored volumes, the audio manager and the
 * server. OnFirstFrame attaches the handlers and shows the saved levels, OnEnable decides which
 * exits are visible, and OnDestroy takes the handlers off again. A slider's new level is stored in
 * the shared game model, saved, and then applied to the sound through refreshBtnsState.
 */
namespace GoStop.Client.Lobby;

/// <summary>The volumes, the way to the gift codes and, away from the table, the ways out of the game.</summary>
public sealed class SettingPanel : UIBase
{
    public Slider AudioVolume = null!, EffectVolume = null!;
    public Button BtnQuit = null!, BtnLoginOut = null!, BtnCDK = null!;
    public Text version = null!;

    public enum EventFun
    {
        OnSwitchBgMusic,
        OnSwitchSoundEffect,
        OnSwitchVisualsQuality,
    }

    private static Setting Volumes => Models.GameModel.setting;

    protected override void OnEnable()
    {
        // Looked up at each enabling, so neither exit shows while the fight scene is active.
        var mayLeave = Scenes.ActiveName != "fight";
        BtnQuit.Owner.SetActive(mayLeave);
        BtnLoginOut.Owner.SetActive(mayLeave);
    }

    protected override void OnFirstFrame()
    {
        BtnQuit.AddClickListener(Run.Current.Quit);
        BtnCDK.AddClickListener(() => UIPopupManager.ShowPopup("PopupCDK"));
        BtnLoginOut.AddClickListener(LogOut);
        AudioVolume.OnChanged.Add(OnMusicSlid);
        EffectVolume.OnChanged.Add(OnEffectsSlid);

        AudioVolume.Value = Volumes.AudioVolume;
        EffectVolume.Value = Volumes.EffectVolume;
        if (Models.User.id == BuildSettings.Current.VersionViewerId)
            version.Value = $"TIKTOKB:{BuildSettings.Current.Version}";
    }

    protected override void OnDestroy()
    {
        BtnQuit.OnClick.Clear();
        BtnCDK.OnClick.Clear();
        BtnLoginOut.OnClick.Clear();
        AudioVolume.OnChanged.Clear();
        EffectVolume.OnChanged.Clear();
    }

    private static void OnMusicSlid(float level)
    {
        Volumes.AudioVolume = level;
        Models.GameModel.SaveModel();
        refreshBtnsState(EventFun.OnSwitchBgMusic, level);
    }

    private static void OnEffectsSlid(float level)
    {
        Volumes.EffectVolume = level;
        Models.GameModel.SaveModel();
        refreshBtnsState(EventFun.OnSwitchSoundEffect, level);
    }

    /// <summary>
    /// A kind without a case here, such as OnSwitchVisualsQuality, changes nothing. Without an
    /// audio manager the level is saved but not applied.
    /// </summary>
    private static void refreshBtnsState(EventFun kind, float level)
    {
        var decibels = XAudioManager.Decibels(level);
        switch (kind)
        {
            case EventFun.OnSwitchBgMusic: XAudioManager.Only?.SetMusicVolume(decibels); break;
            case EventFun.OnSwitchSoundEffect: XAudioManager.Only?.SetSoundEffectVolume(decibels); break;
        }
    }

    /// <summary>
    /// SendOnce drops a second click while the first request waits, at most the usual 10 seconds. A
    /// refusal keeps the player here, with the room model untouched.
    /// </summary>
    private void LogOut() => BtnLoginOut.SendOnce("index", "logout", null, reply =>
    {
        if (!reply.IsSuccess)
        {
            Toast(reply.message);
            return;
        }

        // Cleared before the login scene is asked for, so that the last table's model does not
        // outlive the session.
        Models.GameModel.MatchRoomDto = null;
        LoadSceneMsg.Send("login");
    });
}
