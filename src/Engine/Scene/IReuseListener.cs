namespace IdleBistro.Engine.Scene;

/// <summary>
/// An engine system told before a kept copy of a prefab comes back to life, so it can drop what it still holds
/// for the copy's destroyed self first, as it would have done for a destroyed object on its next pass.
/// </summary>
public interface IReuseListener
{
    void BeforeReuse();
}
