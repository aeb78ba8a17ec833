namespace Engine.UI;

/// <summary>A component told when its object's rectangle changed size or pivot (its own values or its parent's).</summary>
public interface IRectChangedHandler
{
    void OnRectTransformDimensionsChange();
}
