using System.Diagnostics.CodeAnalysis;

// Names the game's design gives and the content, the saves or other code already use as written, though they break a
// naming rule of .editorconfig: kept, each named here rather than at its declaration.

[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.AssetLink.asset")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.GUIDMapper.ResourcePath")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.GameInstaller.safeArea")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.SessionStats.failedTouches")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.DateTimeUtil.kUpdateInterval")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.PlayerStats.chestEarned")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.PlayerStats.onLanguageChanged")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.Input.TouchInfo.MaxAlphaAngle")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.Input.TouchManager.MaxTouches")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Input.TouchManager.touchCache")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Input.TouchManager.mouseButtonIsDown")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Input.TouchManager.screen")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Levels.Level.gameManager")]
// BonusReward's `amount` and `multiplier`.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design names", Scope = "type", Target = "~T:Quillmark.Game.Screens.DoubleRewardButton.BonusReward")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Screens.DoubleRewardButton.onClick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Screens.DoubleRewardButton.reward")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.Screens.ResultScreen.MaxFailTouches")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Notifications.ILocalNotifications.permissionAlreadyRequested")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Map.UIOverlay.scaleFactor")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~F:Quillmark.Game.Support.QualityManager.timeInterval")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "design name", Scope = "member", Target = "~P:Quillmark.Game.Support.SafeAreaInfo.rectTransform")]
