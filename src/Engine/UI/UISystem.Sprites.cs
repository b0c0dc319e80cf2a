namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly List<SpriteSheet> _sheets = new();
    readonly HashSet<string> _missingLogged = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Sheets for rich-text sprites; <c>&lt;sprite=N&gt;</c> indexes the first, names are looked up in all of them in order.</summary>
    public IReadOnlyList<SpriteSheet> SpriteSheets => _sheets;
    /// <summary>Rises when sheets are added or removed, so labels lay out again.</summary>
    public int SpriteVersion { get; private set; }

    public void RegisterSpriteSheet(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        if (_sheets.Contains(sheet)) return;
        _sheets.Add(sheet);
        SpriteVersion++;
    }

    public void UnregisterSpriteSheet(SpriteSheet sheet)
    {
        if (_sheets.Remove(sheet)) SpriteVersion++;
    }

    public bool TryGetSprite(int index, out Sprite sprite)
    {
        sprite = null!;
        return _sheets.Count > 0 && _sheets[0].TryGet(index, out sprite);
    }

    public bool TryGetSprite(string name, out Sprite sprite)
    {
        foreach (var sheet in _sheets)
            if (sheet.TryGet(name, out sprite)) return true;
        sprite = null!;
        return false;
    }

    /// <summary>The sprite a rich-text run names; a missing one is logged once per name or index and skipped.</summary>
    internal Sprite? ResolveSprite(RichTextRun run)
    {
        bool found = run.SpriteName != null ? TryGetSprite(run.SpriteName, out var sprite) : TryGetSprite(run.SpriteIndex, out sprite);
        if (found) return sprite;
        string key = run.SpriteName != null ? "name:" + run.SpriteName : "index:" + run.SpriteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_missingLogged.Add(key))
            Debug.LogWarning(run.SpriteName != null
                ? $"Rich text names sprite '{run.SpriteName}', which no registered sprite sheet has; it is left out."
                : $"Rich text asks for sprite {run.SpriteIndex}, which the default sprite sheet doesn't have; it is left out.");
        return null;
    }
}
