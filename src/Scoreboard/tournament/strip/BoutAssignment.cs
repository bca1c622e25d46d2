using System.Net;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Strip;

/// <summary>A bout the software sent to fence (a DISP) and who sent it.</summary>
public sealed record BoutAssignment(CyranoFrame Disp, IPEndPoint From)
{
    /// <summary>
    /// The competition format the bout implies: a table (a letter then digits, such as A32) is a
    /// direct elimination, to 15 ("de15", or "de15-sabre" in sabre); anything else a pool bout.
    /// </summary>
    public string FormatId
    {
        get
        {
            var table = Disp.General.PoulTab;
            bool direct = table.Length >= 2 && char.IsAsciiLetter(table[0]) && table.AsSpan(1).IndexOfAnyExceptInRange('0', '9') < 0;
            if (!direct) return "pool";
            return Disp.General.Weapon == CyranoWeapon.Sabre ? "de15-sabre" : "de15";
        }
    }
}
