namespace Grocer.Engine.Rendering;

public sealed partial class RenderSystem
{
    OutlinePass? _outlinePass;

    /// <summary>Draws <see cref="Outlines"/>; added to the 3D passes the first time it is asked for.</summary>
    public OutlinePass OutlinePass
    {
        get
        {
            if (_outlinePass == null)
            {
                _outlinePass = new OutlinePass(Outlines);
                AddPass(_outlinePass);
            }
            return _outlinePass;
        }
    }
}
