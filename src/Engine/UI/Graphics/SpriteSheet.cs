namespace Grocer.Engine.UI;

/// <summary>Sprites by index and by name (names compare case-insensitively), for icons inside rich text.</summary>
public sealed class SpriteSheet
{
    readonly List<Sprite> _sprites = new();
    readonly Dictionary<string, int> _byName = new(StringComparer.OrdinalIgnoreCase);

    public SpriteSheet(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<Sprite> sprites => _sprites;
    public int Count => _sprites.Count;

    /// <summary>Adds a sprite and returns its index; its name must be new to the sheet.</summary>
    public int Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.name.Length > 0 && _byName.ContainsKey(sprite.name))
            throw new ArgumentException($"Sprite sheet '{name}' already has a sprite named '{sprite.name}'.", nameof(sprite));
        _sprites.Add(sprite);
        if (sprite.name.Length > 0) _byName[sprite.name] = _sprites.Count - 1;
        return _sprites.Count - 1;
    }

    public bool TryGet(int index, out Sprite sprite)
    {
        bool ok = index >= 0 && index < _sprites.Count;
        sprite = ok ? _sprites[index] : null!;
        return ok;
    }

    public bool TryGet(string spriteName, out Sprite sprite)
    {
        bool ok = _byName.TryGetValue(spriteName, out int i);
        sprite = ok ? _sprites[i] : null!;
        return ok;
    }

    /// <summary>Cuts a texture into equal cells, row by row from the top-left, naming them in order.</summary>
    public static SpriteSheet FromGrid(string name, UITexture texture, int cellWidth, int cellHeight, params string[] names)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentOutOfRangeException(nameof(cellWidth), "Cells need a positive size.");
        int columns = texture.width / cellWidth, rows = texture.height / cellHeight;
        if (names.Length > columns * rows)
            throw new ArgumentException($"Sprite sheet '{name}' has {columns * rows} cells but {names.Length} names.", nameof(names));
        var sheet = new SpriteSheet(name);
        for (int i = 0; i < names.Length; i++)
            sheet.Add(new Sprite(texture, new Rect(i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight), names[i]));
        return sheet;
    }
}
