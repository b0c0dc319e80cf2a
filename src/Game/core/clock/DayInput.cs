using Grocer.Engine.Input;

namespace Grocer.Game.Core.Clock;

/// <summary>The day's own key binding: "finish the day" until the player's interaction publishes it.</summary>
public static class DayInput
{
    public const string MapName = "Day";
    public const string FinishDayActionName = "FinishDay";
    public const string FinishDayBinding = "<Keyboard>/n";

    /// <summary>An enabled asset with one map holding the finish-the-day action.</summary>
    public static InputActionAsset Create()
    {
        var asset = new InputActionAsset("Day Input");
        asset.AddControlScheme(InputControlScheme.KeyboardMouse);
        asset.AddActionMap(MapName).AddAction(FinishDayActionName, binding: FinishDayBinding);
        asset.Enable();
        return asset;
    }
}
