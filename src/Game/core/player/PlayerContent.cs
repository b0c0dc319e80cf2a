using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The player's tuning and key bindings (player.json). Each section fills the component it names; the rig's own
/// layout (the capsule, the eyes, the hands) has no component of its own and is given in full by the file.
/// </summary>
public sealed partial class PlayerContent
{
    public const string File = "player.json";

    public sealed class BodyValues : IValidatable
    {
        [Required, Range(0, MinExclusive = true)] public float Height;
        [Required, Range(0, MinExclusive = true)] public float Radius;
        [Required, Range(0)] public float StepOffset;
        [Required, Range(0, 90)] public float SlopeLimit;
        /// <summary>Height of the camera rig above the feet.</summary>
        [Required, Range(0, MinExclusive = true)] public float EyeHeight;
        /// <summary>Where the object holder sits in front of the camera.</summary>
        [Required] public Vector3 HolderOffset;

        public void Validate(ValidationContext context)
        {
            if (Height <= 2f * Radius) context.Error(nameof(Height), "must exceed twice the radius");
            if (StepOffset >= Height) context.Error(nameof(StepOffset), "must be below the height");
            if (EyeHeight > Height) context.Error(nameof(EyeHeight), "must not be above the height");
        }
    }

    [Required] public BodyValues Body = new();
    public ContentSection<InputActions> Input = new();
    public ContentSection<FirstPersonController> Movement = new();
    public ContentSection<PlayerInteraction> Interaction = new();
    public ContentSection<PlayerObjectHolder> Holder = new();
    public ContentSection<Throwable> Throw = new();
    /// <summary>Action name to its binding paths; "2DVector:up,down,left,right" makes a composite.</summary>
    public Dictionary<string, List<string>> Bindings = new();

    public static PlayerContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks player.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static PlayerContent Load(string folder) => ContentJson.LoadTuning<PlayerContent>(folder, File);
}
