namespace IdleBistro.Engine.Scene;

/// <summary>An engine system's work after every fixed step's FixedUpdate (the trigger pass).</summary>
public interface IFixedStepPass
{
    void AfterFixedUpdate();
}
