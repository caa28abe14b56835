/*
 * Turns the XML of a save file into a SavesContainer in one forward pass. Read wraps the stream in
 * an XmlReader and hands it to a private instance, whose Root descends through canvases, strokes
 * and points, with one method for each nested element. These methods share the reader's position:
 * each starts on its element's start tag and must leave the reader just past that element's end,
 * or its parent's loop loses its place. Values out of range are mended and counted in the
 * SaveRepairs, whereas malformed XML or text that is no number or boolean fails the whole read
 * with an InvalidOperationException.
 */
using System.Xml;

namespace Orbitoy.App.Saves;

/// <summary>
/// Reads the XML form of <see cref="SavesContainer"/> as the standard serializer would (elements matched by name,
/// unknown ones skipped, absent ones keeping their defaults), streaming and within limits: nil records are
/// skipped, values no child could paint are clamped or dropped, and anything beyond the limits is trimmed, so
/// neither a hostile file nor a damaged one can fill the memory. <see cref="SavesXmlWriter"/> writes it.
/// </summary>
internal sealed class SavesXml
{
    public const int MaxTextLength = 1000;
    public const int MaxLanguageLength = 64;
    /// <summary>
    /// Counts characters of stored text, not bytes of picture: 64 &lt;&lt; 20 is 67,108,864. A
    /// longer preview is dropped whole, not cut.
    /// </summary>
    public const int MaxPreviewLength = 64 << 20;
    /// <summary>
    /// The limits per stroke alone would still allow 20,000 strokes of 20,000 points, which is 400
    /// million points on one canvas. MaxPointsPerCanvas brings that down to the equal of 100 full
    /// strokes.
    /// </summary>
    public const int MaxStrokesPerCanvas = 20_000;
    public const int MaxPointsPerStroke = 20_000;

    /// <summary>Over nine hours of painting at sixty points a second.</summary>
    public const int MaxPointsPerCanvas = 2_000_000;
    /// <summary>
    /// Applies to the absolute value of x, y and z alike, with the limit itself still accepted.
    /// </summary>
    public const float MaxCoordinate = 10_000f;
    public const float MaxBrushSize = 10f;

    /// <summary>
    /// Namespace of the nil attribute. The lookup goes by this name, so the prefix a file uses for
    /// it does not matter.
    /// </summary>
    private const string SchemaInstance = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>
    /// A document type declaration makes the reader throw, so no entities can be defined and
    /// expanded, and without a resolver nothing outside the stream is fetched. Whitespace is not
    /// ignored here, so the loops below must step over the whitespace nodes between elements.
    /// </summary>
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private readonly XmlReader _xml;
    private readonly SaveRepairs _repairs;
    /// <summary>
    /// Reused for every text of the record, so a long preview passes through 4096 characters at a
    /// time.
    /// </summary>
    private readonly char[] _chunk = new char[4096];
    /// <summary>
    /// Points the current canvas may still take. Canvas refills it and Points lowers it by one for
    /// each point kept, so the strokes of one canvas draw on a common budget.
    /// </summary>
    private int _pointsLeft;

    private SavesXml(XmlReader xml, SaveRepairs repairs)
    {
        _xml = xml;
        _repairs = repairs;
    }

    /// <exception cref="InvalidOperationException">The bytes are not a save record.</exception>
    public static SavesContainer Read(Stream stream, SaveRepairs? repairs = null)
    {
        // Disposing the reader leaves the stream open, as CloseInput is off by default; the caller
        // that opened the stream closes it.
        using var xml = XmlReader.Create(stream, ReaderSettings);
        try
        {
            return new SavesXml(xml, repairs ?? new SaveRepairs()).Root();
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            // Gives callers one exception type for bad content; SaveStore.Read catches it and
            // moves the file aside. An IOException from the stream is not caught here and reaches
            // the caller as it is.
            throw new InvalidOperationException($"There is an error in the save file: {e.Message}", e);
        }
    }

    private SavesContainer Root()
    {
        _xml.MoveToContent();
        // Children are matched by local name alone, but the root must also be in no namespace.
        if (_xml.NodeType != XmlNodeType.Element || _xml.LocalName != "SavesContainer" || _xml.NamespaceURI.Length > 0)
            throw new InvalidOperationException($"The save file's root is <{_xml.Name}>, not <SavesContainer>.");
        var record = new SavesContainer();
        Children(name =>
        {
            switch (name)
            {
                // A nil language keeps the default "en", while an empty element yields an empty
                // string. Elements may come in any order here, and if one is repeated the later
                // value wins.
                case "activeLanguage": record.activeLanguage = Text(MaxLanguageLength, "language") ?? record.activeLanguage; break;
                case "tutorialMenu": record.tutorialMenu = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialMoon_info": record.tutorialMoon_info = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialMoon_canvas": record.tutorialMoon_canvas = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialMusic_main": record.tutorialMusic_main = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialMusic_planet": record.tutorialMusic_planet = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialGen_main": record.tutorialGen_main = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialGen_info": record.tutorialGen_info = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialGen_customize_part1": record.tutorialGen_customize_part1 = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialGen_customize_part2": record.tutorialGen_customize_part2 = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialConsts_main": record.tutorialConsts_main = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialConsts_infoConst": record.tutorialConsts_infoConst = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialConsts_infoStar": record.tutorialConsts_infoStar = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialConsts_machine": record.tutorialConsts_machine = _xml.ReadElementContentAsBoolean(); break;
                case "tutorialConsts_custom": record.tutorialConsts_custom = _xml.ReadElementContentAsBoolean(); break;
                case "b_Canvases": record.b_Canvases = Canvases(); break;
                default: _xml.Skip(); break;
            }
        });
        return record;
    }

    // The gallery addresses canvases 0 to 2 directly: a record always has exactly three.
    private B_Canvas[] Canvases()
    {
        // Gathers at most three canvases in file order, so a canvas's place in the file is its
        // index in the record.
        var canvases = new List<B_Canvas>(SavesContainer.CanvasCount);
        Children(name =>
        {
            if (name != "B_Canvas") _xml.Skip();
            else if (canvases.Count == SavesContainer.CanvasCount)
            {
                _repairs.Note("canvases beyond three dropped");
                _xml.Skip();
            }
            else canvases.Add(Canvas());
        });
        // Must run before the loop that fills the list, as it counts what is still absent. A file
        // with one canvas notes 2; with three the count is 0, which Note ignores.
        _repairs.Note("missing canvases added empty", SavesContainer.CanvasCount - canvases.Count);
        while (canvases.Count < SavesContainer.CanvasCount) canvases.Add(new B_Canvas());
        return [.. canvases];
    }

    private B_Canvas Canvas()
    {
        var canvas = new B_Canvas();
        // Refilled here so that a crowded canvas does not use up the points of the next one.
        _pointsLeft = MaxPointsPerCanvas;
        if (IsNil())
        {
            _repairs.Note("nil canvases read as empty");
            _xml.Skip();
            return canvas;
        }
        Children(name =>
        {
            switch (name)
            {
                case "type": canvas.type = _xml.ReadElementContentAsInt(); break;
                case "title": canvas.title = Text(MaxTextLength, "titles") ?? ""; break;
                case "description": canvas.description = Text(MaxTextLength, "descriptions") ?? ""; break;
                case "texPreview": canvas.texPreview = Preview(); break;
                case "byteStrokes": canvas.byteStrokes = Strokes(); break;
                default: _xml.Skip(); break;
            }
        });
        // Checked only after all children are read, because the strokes may follow the type in the
        // file. An unknown type 7 becomes Painting when at least one stroke was kept, and Empty
        // otherwise.
        if (canvas.type is not (B_Canvas.Empty or B_Canvas.Painting or B_Canvas.Photo))
        {
            _repairs.Note("unknown canvas types reset");
            canvas.type = canvas.byteStrokes.Count > 0 ? B_Canvas.Painting : B_Canvas.Empty;
        }
        return canvas;
    }

    private TextureData Preview()
    {
        var preview = new TextureData();
        if (IsNil())
        {
            _xml.Skip();
            return preview;
        }
        Children(name =>
        {
            if (name != "encodedBytes")
            {
                _xml.Skip();
                return;
            }
            // Asks for one character more than is allowed, so that a text that is too long can
            // still be told from one that just fits. A cut Base64 text would no longer hold the
            // whole picture. The empty note keeps Text from reporting a cut, since the drop is
            // noted below.
            preview.encodedBytes = Text(MaxPreviewLength + 1, "");
            if (preview.encodedBytes is { Length: > MaxPreviewLength })
            {
                _repairs.Note("previews too large dropped");
                preview.encodedBytes = null;
            }
        });
        return preview;
    }

    private List<B_ByteStroke> Strokes()
    {
        var strokes = new List<B_ByteStroke>();
        if (IsNil())
        {
            _xml.Skip();
            return strokes;
        }
        Children(name =>
        {
            if (name != "B_ByteStroke") _xml.Skip();
            else if (IsNil())
            {
                _repairs.Note("nil strokes skipped");
                _xml.Skip();
            }
            else if (strokes.Count == MaxStrokesPerCanvas)
            {
                // The limit counts strokes kept so far; those skipped as nil or without points use
                // none of it.
                _repairs.Note("strokes beyond the limit dropped");
                _xml.Skip();
            }
            else if (Stroke() is { } stroke) strokes.Add(stroke);
        });
        return strokes;
    }

    private B_ByteStroke? Stroke()
    {
        var stroke = new B_ByteStroke();
        // Stays null when the element is absent or nil; that and an empty list are treated alike
        // below.
        List<SavedVector3>? points = null;
        Children(name =>
        {
            switch (name)
            {
                case "points": points = Points(); break;
                case "color": stroke.color = Color(); break;
                case "size": stroke.size = _xml.ReadElementContentAsFloat(); break;
                case "order": stroke.order = _xml.ReadElementContentAsInt(); break;
                default: _xml.Skip(); break;
            }
        });
        // Also catches strokes whose points were all dropped, for instance once the canvas's
        // budget has run out.
        if (points is not { Count: > 0 })
        {
            _repairs.Note("strokes without points skipped");
            return null;
        }
        stroke.points = [.. points];
        // A stroke begun with no size chosen is 0 wide: that is kept.
        if (!(stroke.size is >= 0 and <= MaxBrushSize))
        {
            _repairs.Note("brush sizes clamped");
            stroke.size = float.IsNaN(stroke.size) ? 0 : Math.Clamp(stroke.size, 0, MaxBrushSize);
        }
        return stroke;
    }

    private List<SavedVector3>? Points()
    {
        if (IsNil())
        {
            _xml.Skip();
            return null;
        }
        var points = new List<SavedVector3>();
        Children(name =>
        {
            if (name != "Vector3") _xml.Skip();
            else if (IsNil())
            {
                _repairs.Note("nil points skipped");
                _xml.Skip();
            }
            else if (points.Count == MaxPointsPerStroke || _pointsLeft == 0)
            {
                _repairs.Note("points beyond the limit dropped");
                _xml.Skip();
            }
            else
            {
                var point = Point();
                // One bad coordinate drops the whole point, but the stroke goes on with the
                // others. A dropped point takes nothing from the budget.
                if (!(InReach(point.x) && InReach(point.y) && InReach(point.z))) _repairs.Note("points out of reach dropped");
                else
                {
                    points.Add(point);
                    _pointsLeft--;
                }
            }
        });
        return points;
    }

    private SavedVector3 Point()
    {
        // An absent coordinate stays 0.
        var point = new SavedVector3();
        Children(name =>
        {
            switch (name)
            {
                case "x": point.x = _xml.ReadElementContentAsFloat(); break;
                case "y": point.y = _xml.ReadElementContentAsFloat(); break;
                case "z": point.z = _xml.ReadElementContentAsFloat(); break;
                default: _xml.Skip(); break;
            }
        });
        return point;
    }

    private SavedColor Color()
    {
        // Starts with all four channels at 0, so a colour saved without "a" is read as fully
        // transparent.
        var color = new SavedColor();
        Children(name =>
        {
            switch (name)
            {
                case "r": color.r = Channel(); break;
                case "g": color.g = Channel(); break;
                case "b": color.b = Channel(); break;
                case "a": color.a = Channel(); break;
                default: _xml.Skip(); break;
            }
        });
        return color;
    }

    private float Channel()
    {
        var value = _xml.ReadElementContentAsFloat();
        // NaN fails this test and becomes 1 below, while 1.5 becomes 1 and -0.2 becomes 0.
        if (value is >= 0 and <= 1) return value;
        _repairs.Note("colours clamped");
        return float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
    }

    /// <summary>
    /// False for NaN and for both infinities, so these are dropped along with far positions.
    /// </summary>
    private static bool InReach(float value) => MathF.Abs(value) <= MaxCoordinate;

    /// <summary>
    /// Looks at the attribute without moving the reader, so the caller must still skip or read the
    /// element. A value other than true, false, 1 or 0 throws a FormatException, which Read turns
    /// into a failed load.
    /// </summary>
    private bool IsNil()
    {
        var nil = _xml.GetAttribute("nil", SchemaInstance);
        return nil is not null && XmlConvert.ToBoolean(nil);
    }

    /// <summary>Calls <paramref name="child"/> on each child element of the current one, which must read it whole.</summary>
    private void Children(Action<string> child)
    {
        // An empty element has no end tag, so the loop below would run on into its siblings and
        // stop at the parent's end tag.
        if (_xml.IsEmptyElement)
        {
            _xml.Read();
            return;
        }
        _xml.Read();
        while (_xml.NodeType != XmlNodeType.EndElement)
        {
            // No Read follows the call, because the child has already moved to the node after its
            // element; another step would lose a sibling that follows directly. A child that did
            // not move would be called again without end.
            if (_xml.NodeType == XmlNodeType.Element) child(_xml.LocalName);
            else if (!_xml.Read()) throw new XmlException("The save file ends inside an element.");
        }
        _xml.Read();
    }

    /// <summary>
    /// The element's text, null for a nil element, at most <paramref name="maxLength"/> UTF-16 units cut between
    /// whole characters; the rest is read past without being kept.
    /// </summary>
    private string? Text(int maxLength, string trimmedNote)
    {
        if (IsNil())
        {
            _xml.Skip();
            return null;
        }
        if (_xml.IsEmptyElement)
        {
            _xml.Read();
            return "";
        }
        var text = new System.Text.StringBuilder();
        _xml.Read();
        while (_xml.NodeType != XmlNodeType.EndElement)
        {
            if (_xml.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                // Past the limit the chunks are still read, into the same buffer, rather than kept.
                int read;
                // Keeps up to one character over the limit as proof that something was cut. With a
                // limit of 64 and a text of 100, 65 are kept, which the length test at the end
                // recognises; a text of exactly 64 passes whole.
                while ((read = _xml.ReadValueChunk(_chunk, 0, _chunk.Length)) > 0)
                    if (text.Length <= maxLength) text.Append(_chunk, 0, Math.Min(read, maxLength + 1 - text.Length));
                // ReadValueChunk stays on the text node even when it is used up, so the reader has
                // to be moved on here. Text split over several nodes, such as plain text and
                // CDATA, is joined in the same builder.
                _xml.Read();
            }
            else if (_xml.NodeType == XmlNodeType.Element) _xml.Skip();
            else if (!_xml.Read()) throw new XmlException("The save file ends inside a text.");
        }
        _xml.Read();
        if (text.Length <= maxLength) return text.ToString();
        if (trimmedNote.Length > 0) _repairs.Note(trimmedNote + " cut to " + maxLength + " characters");
        return Orbitoy.Engine.Storage.XmlSafeText.Truncate(text.ToString(), maxLength);
    }
}
