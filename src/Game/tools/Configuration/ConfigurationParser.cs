using System.Xml;
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// Reads one configuration file into a section. Element names match in any letter case; the "name" attribute is
/// exact. An element in a place where it means nothing opens no entry, and what it holds is read as if it stood in
/// its place. Document types are refused (no outside entities are ever fetched).
/// </summary>
public static class ConfigurationParser
{
    /// <summary>The section of the file, or null after one log line naming the file and the line of the fault.</summary>
    public static ConfigurationEntry? TryParse(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            // Shipped, read-only files beside the content; never written, so no storage path is involved.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Parse(stream, Path.GetFileNameWithoutExtension(path));
        }
        catch (XmlException e)
        {
            Log.Error($"Configuration file {name} is not well-formed at line {e.LineNumber}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Configuration file {name} cannot be read: {e.Message}");
        }
        return null;
    }

    public static ConfigurationEntry Parse(Stream stream, string sectionName)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        var section = new ConfigurationEntry { Name = sectionName };
        var current = section;
        var opened = new Stack<bool>();
        using var reader = XmlReader.Create(stream, settings);
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                {
                    bool empty = reader.IsEmptyElement;
                    var node = Open(current, reader);
                    if (node != null && node.Type != ConfigurationEntry.ParseTypes.Entries)
                    {
                        current.Entries.Add(node);
                        node.Parent = current;
                        if (!empty)
                            current = node;
                    }
                    if (!empty)
                        opened.Push(node != null && node.Type != ConfigurationEntry.ParseTypes.Entries);
                    break;
                }
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                    if (current.Type == ConfigurationEntry.ParseTypes.String)
                        current.Value = current.Value == null ? reader.Value : current.Value + reader.Value;
                    break;
                case XmlNodeType.EndElement:
                    if (opened.Count > 0 && opened.Pop())
                        current = current.Parent ?? section;
                    break;
            }
        }
        return section;
    }

    // The node this element opens, or null when it is skipped; "entries" turns the section itself on.
    private static ConfigurationEntry? Open(ConfigurationEntry current, XmlReader reader)
    {
        var element = reader.LocalName;
        switch (current.Type)
        {
            case ConfigurationEntry.ParseTypes.None:
                if (element.Equals("entries", StringComparison.OrdinalIgnoreCase))
                    current.Type = ConfigurationEntry.ParseTypes.Entries;
                return null;
            case ConfigurationEntry.ParseTypes.Entries:
            {
                var name = reader.GetAttribute("name");
                if (name == null)
                    return null;
                if (element.Equals("string", StringComparison.OrdinalIgnoreCase))
                    return new ConfigurationEntry { Name = name, Type = ConfigurationEntry.ParseTypes.String };
                if (element.Equals("array", StringComparison.OrdinalIgnoreCase))
                    return new ConfigurationEntry { Name = name, Type = ConfigurationEntry.ParseTypes.Array };
                return null;
            }
            case ConfigurationEntry.ParseTypes.Array:
                return element.Equals("string", StringComparison.OrdinalIgnoreCase)
                    ? new ConfigurationEntry { Type = ConfigurationEntry.ParseTypes.String }
                    : null;
            default:
                return null;
        }
    }
}
