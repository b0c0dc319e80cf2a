using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Tests.Core;

/// <summary>The core managers on one object each, filled from the real content unless a test gives its own.</summary>
internal sealed class CoreScene : IDisposable
{
    static readonly Lazy<GameContent> s_content = new(() => GameContent.Load());

    public static GameContent Content => s_content.Value;

    public HeadlessHost Host { get; } = new();
    public SaveManager Save { get; }
    public IDManager Ids { get; }
    public MoneyManager Money { get; }
    public StoreLevelManager Levels { get; }
    public ProductLicenseManager Licences { get; }

    /// <param name="prepare">Runs before any Start: change the saved state or the managers' content here.</param>
    public CoreScene(Action<CoreScene>? prepare = null)
    {
        Save = new GameObject("SaveManager").AddComponent<SaveManager>();
        Ids = new GameObject("IDManager").AddComponent<IDManager>();
        Ids.Fill(Content);
        Money = new GameObject("MoneyManager").AddComponent<MoneyManager>();
        Levels = new GameObject("StoreLevelManager").AddComponent<StoreLevelManager>();
        Levels.Fill(Content.LevelRequirements);
        Licences = new GameObject("ProductLicenseManager").AddComponent<ProductLicenseManager>();
        Licences.Fill(Content);
        prepare?.Invoke(this);
        Host.RunFrames(1);
    }

    public SaveManager.ProgressionContainer Progression => Save.Progression;

    public void Dispose() => Host.Dispose();
}
