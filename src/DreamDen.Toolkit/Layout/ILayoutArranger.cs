namespace DreamDen.Toolkit;

/// <summary>A component that places its node's children; run children first, so nested arrangers settle their sizes before their parents.</summary>
internal interface ILayoutArranger
{
    void Arrange();
}
