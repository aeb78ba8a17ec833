namespace Engine.UI.Layout;

/// <summary>A component that can take its object out of its parent group's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
