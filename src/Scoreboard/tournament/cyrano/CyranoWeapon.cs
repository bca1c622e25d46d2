/*
 * Numbers the weapons by their place in the codec's letters "FES", so order matters.
 */
namespace Scoreboard.Tournament.Cyrano;

public enum CyranoWeapon
{
    Foil,
    Epee,
    Sabre,
}
