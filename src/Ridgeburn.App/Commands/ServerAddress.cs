/*
 * Splits HOST:PORT text at its last colon for the command line, giving back either both parts or a
 * message ready to print.
 */
using System.Globalization;

namespace Ridgeburn.App.Commands;

/// <summary>HOST:PORT of a room service, as the command line gives it.</summary>
internal static class ServerAddress
{
    public static bool TryParse(string text, out string host, out int port, out string error)
    {
        host = "";
        port = 0;
        error = "";
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"--server {text}: expected HOST:PORT, for instance 127.0.0.1:{ServerCommand.DefaultRoomPort}";
            return false;
        }
        // For [::1]:7777 the last colon leaves [::1] in front, and the trim makes that ::1.
        host = text[..colon].Trim('[', ']');
        // NumberStyles.None takes digits only, so +80 is refused just as 70000 is.
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
        {
            error = $"--server {text}: the port must be 1 to 65535";
            return false;
        }
        return true;
    }
}
