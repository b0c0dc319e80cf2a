using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Boxes;

/// <summary>One unit of a product: the pooled model that sits in boxes and on displays.</summary>
public sealed class M_Product : Behaviour, ICloneCallback
{
    public ProductSO? m_ProductSO;
    public List<Renderer> m_Renderers = new();
    public Highlightable? m_Highlightable;
    [NotCloned] bool m_Visible = true;

    public ProductSO? ProductSO { get => m_ProductSO; set => m_ProductSO = value; }

    public void OnCloned()
    {
        m_Renderers = new List<Renderer>(m_Renderers);
        m_Visible = true;
    }

    public bool Visible
    {
        get => m_Visible;
        set
        {
            foreach (var r in m_Renderers) r.enabled = value;
            m_Visible = value;
        }
    }
}
