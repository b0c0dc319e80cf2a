using Grocer.Engine.Localization;

namespace Grocer.Engine;

public sealed partial class Engine
{
    LocalizationSystem? _localization;

    /// <summary>String tables, locales and the selected locale of this game.</summary>
    public LocalizationSystem Localization => _localization ??= new LocalizationSystem(this);
}
