using System.Collections;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>A room's flowerpot group: shows the stored flowerpot variant, or the one numbered like the room when none is stored.</summary>
public class FlowerManager : Behaviour
{
    public const float StyleDelay = 0.25f;

    public int roomNo;
    public List<GameObject> decorate_flowers = new();

    // On every appearance: a room behind a buy point is shown and hidden by the start-up pass, which would cut a
    // routine started only at creation.
    protected override void OnEnable() => StartCoroutine(ApplyStoredStyle());

    private IEnumerator ApplyStoredStyle()
    {
        yield return new WaitForSeconds(StyleDelay);
        OnSetAppearance(PlayerPrefsSerializer.GetInt(MaterialManager.onFormatKeyString(DECORATE_TYPE.ROOM_FLOWERPOT, roomNo), roomNo, true));
    }

    public void OnSetAppearance(int flowerNO) => DecorationVariants.Show(decorate_flowers, flowerNO);
}
