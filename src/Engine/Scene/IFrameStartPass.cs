namespace IdleBistro.Engine.Scene;

/// <summary>An engine system's work at the start of every frame, before any behaviour runs (input transitions).</summary>
public interface IFrameStartPass
{
    void BeforeFrame();
}
