namespace IdleBistro.Game.Content;

/// <summary>The restaurants the content builds (<see cref="CityLayouts"/>), numbered from 1; a stored city outside them is not played.</summary>
public static class Cities
{
    public const int Count = 3;
}
