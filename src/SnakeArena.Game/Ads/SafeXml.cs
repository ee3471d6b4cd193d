using System.Xml;

namespace SnakeArena.Game;

/// <summary>
/// Reads XML that came from outside: no document type definitions (so no entities to expand and
/// nothing fetched), no resolver, at most a given number of characters. A document that breaks
/// any of these, or is not well formed, gives an empty document and one log line.
/// </summary>
public static class SafeXml
{
    public static XmlDocument Parse(byte[] body, int maxCharacters, string operation)
    {
        var document = new XmlDocument { XmlResolver = null };
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };

        try
        {
            using var reader = XmlReader.Create(new MemoryStream(body, writable: false), settings);
            document.Load(reader);
        }
        catch (XmlException ex)
        {
            Log.Failure(operation, ex.Message);
            return new XmlDocument { XmlResolver = null };
        }

        return document;
    }
}
