namespace Grocer.Game.Management.Computer;

/// <summary>The window of one app on the computer's desktop.</summary>
public class AppWindow : BaseWindow;
