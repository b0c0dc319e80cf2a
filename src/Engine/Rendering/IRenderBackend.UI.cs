using Grocer.Engine.UI;

namespace Grocer.Engine.Rendering;

/// <summary>The backend draws the UI too: the UI knows only <see cref="IUIRenderer"/>, never the renderer.</summary>
public partial interface IRenderBackend : IUIRenderer
{
}
