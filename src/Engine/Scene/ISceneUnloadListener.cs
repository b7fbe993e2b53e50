namespace IdleBistro.Engine.Scene;

/// <summary>An engine system that drops its scene state before the scene is torn down for a load.</summary>
public interface ISceneUnloadListener
{
    void OnSceneUnloading();
}
