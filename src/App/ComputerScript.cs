using Grocer.Engine;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;

namespace Grocer.App;

/// <summary>"--script computer": as soon as the store is up, the player sits down at the computer; the game then plays on.</summary>
public sealed class ComputerScript : Behaviour
{
    int _frames;

    // A frame after the store's own starts, so the player's modes are collected.
    protected override void Update()
    {
        if (++_frames < 2) return;
        enabled = false;
        var computer = FindObjectOfType<Computer>();
        var player = PlayerInteraction.Instance;
        if (computer == null || player == null)
        {
            Debug.LogError("Computer script: the scene has no computer or no player.");
            return;
        }
        player.CurrentInteractable = computer;
        player.Interact(false, false);
    }
}
