/*
 * Turns match snapshots into JSON bytes for the phone and parses the phone's answers back into
 * enum values. CompanionServer calls Write for state requests and socket pushes, and passes
 * request bodies and socket messages to ReadAnswer. Neither method keeps state between calls, and
 * malformed input comes back as null rather than as an exception.
 */
using System.Buffers;
using System.Text.Json;

namespace Pellam.Companion;

/// <summary>The match as the phone reads it, in JSON: written by hand so it holds exactly what may leave the game.</summary>
public static class CompanionJson
{
    /// <summary>The snapshot as JSON; the card only when <paramref name="withCard"/> (a request that gave the code).</summary>
    public static byte[] Write(CompanionState s, bool withCard)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // pending bytes into the buffer.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", s.Version);
            w.WriteString("lang", s.Language);
            w.WriteString("phase", PhaseName(s.Phase));
            w.WriteNumber("round", s.Round);
            w.WriteNumber("rounds", s.Rounds);
            w.WriteString("team", s.BlueTurn ? "blue" : "red");
            w.WriteString("teamName", s.Team);
            w.WriteString("nextTeamName", s.NextTeam);
            w.WriteNumber("secondsLeft", s.SecondsLeft);
            w.WriteStartObject("scores");
            w.WriteNumber("blue", s.BlueScore);
            w.WriteNumber("red", s.RedScore);
            w.WriteEndObject();
            w.WriteStartObject("names");
            w.WriteString("blue", s.BlueName);
            w.WriteString("red", s.RedName);
            w.WriteEndObject();
            // The code alone is not enough: in a pause or review the card is still withheld, and
            // the key is written as null.
            if (withCard && s.Phase == CompanionPhase.Running && s.Word is not null)
            {
                w.WriteStartObject("card");
                w.WriteString("word", s.Word);
                w.WriteStartArray("forbidden");
                foreach (var f in s.Forbidden ?? []) w.WriteStringValue(f);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("card");
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads {"answer":"accept"|"skip"|"forbidden"}; null for anything else.</summary>
    public static CompanionAnswer? ReadAnswer(ReadOnlySpan<byte> json)
    {
        // The server reads up to 257 bytes of a body, so an overlong one arrives as 257 and is
        // refused here instead of being parsed cut short.
        if (json.Length == 0 || json.Length > 256) return null;
        try
        {
            // Depth 2 allows one container inside the root; a deeper one throws JsonException,
            // which becomes null below.
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 2 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            CompanionAnswer? answer = null;
            // A repeated "answer" overwrites the earlier one: skip followed by accept gives
            // Accept.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isAnswer = reader.ValueTextEquals("answer"u8);
                if (!reader.Read()) return null;
                if (!isAnswer)
                {
                    // Jumps past a nested object or array, so {"x":{"answer":"skip"}} yields null,
                    // not Skip.
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.String) return null;
                answer = reader.ValueTextEquals("accept"u8) ? CompanionAnswer.Accept
                    : reader.ValueTextEquals("skip"u8) ? CompanionAnswer.Skip
                    : reader.ValueTextEquals("forbidden"u8) ? CompanionAnswer.Forbidden
                    : null;
                if (answer is null) return null;
            }
            return answer;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Idle and any undefined value both fall to "idle".
    /// </summary>
    private static string PhaseName(CompanionPhase phase) => phase switch
    {
        CompanionPhase.Announced => "announced",
        CompanionPhase.Running => "running",
        CompanionPhase.Paused => "paused",
        CompanionPhase.Review => "review",
        CompanionPhase.Over => "over",
        _ => "idle",
    };
}
