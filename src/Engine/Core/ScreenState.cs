namespace Grocer.Engine;

public sealed class ScreenState
{
    public ScreenState(int width, int height) { Width = width; Height = height; }
    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; } = 96f;
    /// <summary>Whether the window should cover the screen; the window host follows it at the start of a frame.</summary>
    public bool FullScreen { get; set; }
}

public static class Screen
{
    public static int width => Engine.Current.Screen.Width;
    public static int height => Engine.Current.Screen.Height;
    public static float dpi => Engine.Current.Screen.Dpi;
    public static bool fullScreen { get => Engine.Current.Screen.FullScreen; set => Engine.Current.Screen.FullScreen = value; }
}
