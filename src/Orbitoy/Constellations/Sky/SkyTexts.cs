/*
 * Builds the localised panel texts of the sky game as two term tables, one for constellations and
 * one for stars. Hand-written arrays hold the wording, and both tables walk SkyCatalog, so the
 * catalogue decides which rows exist and the dictionaries only supply words. A star's text is its
 * famous fact if it has one, otherwise an opening sentence joined to one about its brightness. The
 * arrays of wording share one rule: five entries in the order en, it, fr, de, es, matched purely
 * by index. Nothing is cached, so each call to a table method builds its table afresh.
 */
using System.Globalization;
using Orbitoy.Content.Texts;

namespace Orbitoy.Constellations.Sky;

/// <summary>What the panels say about each constellation and star, in en, it, fr, de, es.</summary>
public static class SkyTexts
{
    /// <summary>Per constellation: its name and a true fact or the story behind its name, for children.</summary>
    private static readonly Dictionary<string, (string[] Name, string[] Text)> Figures = new()
    {
        ["Ori"] = (["Orion", "Orione", "Orion", "Orion", "Orión"], [
            "Orion is a great hunter from old Greek stories. Look for the three stars in a row: they are his belt!",
            "Orione è un grande cacciatore delle antiche storie greche. Cerca le tre stelle in fila: sono la sua cintura!",
            "Orion est un grand chasseur des vieilles histoires grecques. Cherche les trois étoiles alignées : c'est sa ceinture !",
            "Orion ist ein großer Jäger aus alten griechischen Geschichten. Such die drei Sterne in einer Reihe: Das ist sein Gürtel!",
            "Orión es un gran cazador de las antiguas historias griegas. Busca las tres estrellas en fila: ¡son su cinturón!"]),
        ["UMa"] = (["Great Bear", "Orsa Maggiore", "Grande Ourse", "Großer Bär", "Osa Mayor"], [
            "The Great Bear holds the Big Dipper, seven bright stars shaped like a big spoon. It never sets in northern lands.",
            "L'Orsa Maggiore contiene il Grande Carro, sette stelle luminose a forma di mestolo. Nei paesi del nord non tramonta mai.",
            "La Grande Ourse contient la Grande Casserole, sept étoiles brillantes en forme de louche. Dans les pays du nord, elle ne se couche jamais.",
            "Im Großen Bären steckt der Große Wagen, sieben helle Sterne wie eine große Kelle. In nördlichen Ländern geht er nie unter.",
            "La Osa Mayor guarda el Carro, siete estrellas brillantes con forma de cucharón. En los países del norte nunca se pone."]),
        ["UMi"] = (["Little Bear", "Orsa Minore", "Petite Ourse", "Kleiner Bär", "Osa Menor"], [
            "The Little Bear's tail ends at Polaris, the North Star. It stays almost still while the whole sky turns around it.",
            "La coda dell'Orsa Minore finisce con la Stella Polare. Resta quasi ferma mentre tutto il cielo le gira intorno.",
            "La queue de la Petite Ourse finit par l'étoile Polaire. Elle reste presque immobile pendant que tout le ciel tourne autour.",
            "Der Schwanz des Kleinen Bären endet beim Polarstern. Er steht fast still, während sich der ganze Himmel um ihn dreht.",
            "La cola de la Osa Menor termina en la Estrella Polar. Casi no se mueve mientras todo el cielo gira a su alrededor."]),
        ["Cas"] = (["Cassiopeia", "Cassiopea", "Cassiopée", "Kassiopeia", "Casiopea"], [
            "Cassiopeia was a proud queen in Greek stories. Her five stars make a W, or an M, as the sky turns.",
            "Cassiopea era una regina orgogliosa delle storie greche. Le sue cinque stelle formano una W, o una M, mentre il cielo gira.",
            "Cassiopée était une reine très fière des histoires grecques. Ses cinq étoiles dessinent un W, ou un M, quand le ciel tourne.",
            "Kassiopeia war eine stolze Königin aus griechischen Geschichten. Ihre fünf Sterne bilden ein W oder ein M, je nachdem, wie sich der Himmel dreht.",
            "Casiopea era una reina orgullosa de las historias griegas. Sus cinco estrellas forman una W, o una M, según gira el cielo."]),
        ["Cyg"] = (["Swan", "Cigno", "Cygne", "Schwan", "Cisne"], [
            "The Swan flies along the Milky Way with its wings spread wide. Its bright tail star is Deneb.",
            "Il Cigno vola lungo la Via Lattea con le ali spalancate. La stella luminosa della coda è Deneb.",
            "Le Cygne vole le long de la Voie lactée, les ailes grandes ouvertes. L'étoile brillante de sa queue est Deneb.",
            "Der Schwan fliegt mit weit ausgebreiteten Flügeln die Milchstraße entlang. Der helle Stern an seinem Schwanz ist Deneb.",
            "El Cisne vuela por la Vía Láctea con las alas abiertas. La estrella brillante de su cola es Deneb."]),
        ["Leo"] = (["Lion", "Leone", "Lion", "Löwe", "Leo"], [
            "Leo is a lion lying down. Stars shaped like a backwards question mark draw his head and mane.",
            "Il Leone è un leone sdraiato. Alcune stelle a forma di punto di domanda al contrario disegnano la testa e la criniera.",
            "Le Lion est couché. Des étoiles en forme de point d'interrogation à l'envers dessinent sa tête et sa crinière.",
            "Der Löwe liegt gemütlich da. Sterne wie ein umgedrehtes Fragezeichen zeichnen seinen Kopf und seine Mähne.",
            "Leo es un león tumbado. Unas estrellas con forma de signo de interrogación al revés dibujan su cabeza y su melena."]),
        ["Sco"] = (["Scorpion", "Scorpione", "Scorpion", "Skorpion", "Escorpio"], [
            "The Scorpion has a curly tail with a sting. Its red heart is the giant star Antares.",
            "Lo Scorpione ha una coda arricciata con il pungiglione. Il suo cuore rosso è la stella gigante Antares.",
            "Le Scorpion a une queue recourbée avec un dard. Son cœur rouge est l'étoile géante Antarès.",
            "Der Skorpion hat einen gebogenen Schwanz mit Stachel. Sein rotes Herz ist der Riesenstern Antares.",
            "El Escorpión tiene una cola curvada con aguijón. Su corazón rojo es la estrella gigante Antares."]),
        ["Tau"] = (["Bull", "Toro", "Taureau", "Stier", "Tauro"], [
            "The Bull has long horns and an orange eye, the star Aldebaran. On his shoulder sits a little cluster of stars, the Pleiades.",
            "Il Toro ha lunghe corna e un occhio arancione, la stella Aldebaran. Sulla sua spalla c'è un gruppetto di stelle, le Pleiadi.",
            "Le Taureau a de longues cornes et un œil orange, l'étoile Aldébaran. Sur son épaule se trouve un petit groupe d'étoiles, les Pléiades.",
            "Der Stier hat lange Hörner und ein oranges Auge, den Stern Aldebaran. Auf seiner Schulter sitzt ein kleiner Sternhaufen, die Plejaden.",
            "El Toro tiene largos cuernos y un ojo naranja, la estrella Aldebarán. Sobre su hombro hay un grupito de estrellas, las Pléyades."]),
        ["Gem"] = (["Twins", "Gemelli", "Gémeaux", "Zwillinge", "Géminis"], [
            "The Twins are two brothers holding hands. Their heads are the bright stars Castor and Pollux.",
            "I Gemelli sono due fratelli che si tengono per mano. Le loro teste sono le stelle luminose Castore e Polluce.",
            "Les Gémeaux sont deux frères qui se tiennent la main. Leurs têtes sont les étoiles brillantes Castor et Pollux.",
            "Die Zwillinge sind zwei Brüder, die sich an den Händen halten. Ihre Köpfe sind die hellen Sterne Kastor und Pollux.",
            "Géminis son dos hermanos que se dan la mano. Sus cabezas son las estrellas brillantes Cástor y Pólux."]),
        ["Cru"] = (["Southern Cross", "Croce del Sud", "Croix du Sud", "Kreuz des Südens", "Cruz del Sur"], [
            "The Southern Cross is the smallest constellation of all. Sailors in the south used it to find their way.",
            "La Croce del Sud è la costellazione più piccola di tutte. I marinai del sud la usavano per orientarsi.",
            "La Croix du Sud est la plus petite de toutes les constellations. Les marins du sud s'en servaient pour trouver leur chemin.",
            "Das Kreuz des Südens ist das kleinste aller Sternbilder. Seeleute im Süden fanden damit ihren Weg.",
            "La Cruz del Sur es la constelación más pequeña de todas. Los marineros del sur la usaban para orientarse."]),
        ["Lyr"] = (["Lyre", "Lira", "Lyre", "Leier", "Lira"], [
            "The Lyre is a small harp from Greek stories, played by the musician Orpheus. Its brightest star is Vega.",
            "La Lira è una piccola arpa delle storie greche, suonata dal musicista Orfeo. La sua stella più luminosa è Vega.",
            "La Lyre est une petite harpe des histoires grecques, jouée par le musicien Orphée. Son étoile la plus brillante est Véga.",
            "Die Leier ist eine kleine Harfe aus griechischen Geschichten, gespielt vom Musiker Orpheus. Ihr hellster Stern ist Wega.",
            "La Lira es un arpa pequeña de las historias griegas, tocada por el músico Orfeo. Su estrella más brillante es Vega."]),
        ["Aql"] = (["Eagle", "Aquila", "Aigle", "Adler", "Águila"], [
            "The Eagle flies across the Milky Way. Its bright star Altair spins so fast that it is squashed like a ball you sit on.",
            "L'Aquila vola attraverso la Via Lattea. La sua stella Altair gira così veloce da essere schiacciata come una palla.",
            "L'Aigle vole à travers la Voie lactée. Son étoile Altaïr tourne si vite qu'elle est aplatie comme un ballon.",
            "Der Adler fliegt quer über die Milchstraße. Sein heller Stern Atair dreht sich so schnell, dass er platt gedrückt ist wie ein Ball.",
            "El Águila vuela sobre la Vía Láctea. Su estrella Altair gira tan rápido que está aplastada como una pelota."]),
        ["Peg"] = (["Pegasus", "Pegaso", "Pégase", "Pegasus", "Pegaso"], [
            "Pegasus is a horse with wings. Four of its stars make a big square in the autumn sky.",
            "Pegaso è un cavallo con le ali. Quattro delle sue stelle formano un grande quadrato nel cielo d'autunno.",
            "Pégase est un cheval avec des ailes. Quatre de ses étoiles forment un grand carré dans le ciel d'automne.",
            "Pegasus ist ein Pferd mit Flügeln. Vier seiner Sterne bilden ein großes Viereck am Herbsthimmel.",
            "Pegaso es un caballo con alas. Cuatro de sus estrellas forman un gran cuadrado en el cielo de otoño."]),
        ["And"] = (["Andromeda", "Andromeda", "Andromède", "Andromeda", "Andrómeda"], [
            "Andromeda was a princess in Greek stories. Near her stars you can spot a whole other galaxy, far, far away.",
            "Andromeda era una principessa delle storie greche. Vicino alle sue stelle si vede un'altra galassia, lontanissima.",
            "Andromède était une princesse des histoires grecques. Près de ses étoiles, on peut voir une autre galaxie, très, très loin.",
            "Andromeda war eine Prinzessin aus griechischen Geschichten. Nahe ihren Sternen sieht man eine ganz andere Galaxie, weit, weit weg.",
            "Andrómeda era una princesa de las historias griegas. Cerca de sus estrellas se ve otra galaxia, muy, muy lejos."]),
        ["Per"] = (["Perseus", "Perseo", "Persée", "Perseus", "Perseo"], [
            "Perseus is the hero who saved Andromeda. Every August, shooting stars seem to fly out of him.",
            "Perseo è l'eroe che salvò Andromeda. Ogni agosto, le stelle cadenti sembrano uscire da lui.",
            "Persée est le héros qui a sauvé Andromède. Chaque mois d'août, des étoiles filantes semblent sortir de lui.",
            "Perseus ist der Held, der Andromeda rettete. Jeden August scheinen Sternschnuppen aus ihm herauszufliegen.",
            "Perseo es el héroe que salvó a Andrómeda. Cada agosto, las estrellas fugaces parecen salir de él."]),
        ["Sgr"] = (["Archer", "Sagittario", "Sagittaire", "Schütze", "Sagitario"], [
            "The Archer points his arrow at the Scorpion. Part of him looks like a teapot, and the centre of our galaxy lies behind it.",
            "Il Sagittario punta la freccia verso lo Scorpione. Una parte sembra una teiera, e dietro c'è il centro della nostra galassia.",
            "Le Sagittaire vise le Scorpion avec sa flèche. Une partie ressemble à une théière, et le centre de notre galaxie est derrière.",
            "Der Schütze zielt mit seinem Pfeil auf den Skorpion. Ein Teil sieht aus wie eine Teekanne, und dahinter liegt die Mitte unserer Galaxie.",
            "El Arquero apunta su flecha al Escorpión. Una parte parece una tetera, y detrás está el centro de nuestra galaxia."]),
        ["Cen"] = (["Centaur", "Centauro", "Centaure", "Zentaur", "Centauro"], [
            "A centaur is half person, half horse. Its brightest star is the closest bright star to the Sun.",
            "Un centauro è metà persona e metà cavallo. La sua stella più luminosa è la stella brillante più vicina al Sole.",
            "Un centaure est à moitié humain, à moitié cheval. Son étoile la plus brillante est l'étoile brillante la plus proche du Soleil.",
            "Ein Zentaur ist halb Mensch, halb Pferd. Sein hellster Stern ist der nächste helle Stern bei der Sonne.",
            "Un centauro es mitad persona, mitad caballo. Su estrella más brillante es la estrella brillante más cercana al Sol."]),
        ["Car"] = (["Keel", "Carena", "Carène", "Kiel des Schiffs", "Quilla"], [
            "The Keel is the bottom of a great ship in the sky. Its star Canopus is the second brightest star of the night.",
            "La Carena è il fondo di una grande nave del cielo. La sua stella Canopo è la seconda più luminosa della notte.",
            "La Carène est le fond d'un grand navire du ciel. Son étoile Canopus est la deuxième plus brillante de la nuit.",
            "Der Kiel ist der Boden eines großen Schiffs am Himmel. Sein Stern Canopus ist der zweithellste Stern der Nacht.",
            "La Quilla es el fondo de un gran barco del cielo. Su estrella Canopo es la segunda más brillante de la noche."]),
        ["Dra"] = (["Dragon", "Drago", "Dragon", "Drache", "Dragón"], [
            "The Dragon curls its long body between the two bears. Long ago, one of its stars was the pole star.",
            "Il Drago avvolge il suo lungo corpo tra le due orse. Tanto tempo fa, una delle sue stelle era la stella polare.",
            "Le Dragon enroule son long corps entre les deux ourses. Il y a très longtemps, une de ses étoiles était l'étoile polaire.",
            "Der Drache windet seinen langen Körper zwischen den beiden Bären. Vor langer Zeit war einer seiner Sterne der Polarstern.",
            "El Dragón enrosca su largo cuerpo entre las dos osas. Hace mucho tiempo, una de sus estrellas era la estrella polar."]),
        ["Boo"] = (["Herdsman", "Boote", "Bouvier", "Bärenhüter", "Boyero"], [
            "The Herdsman follows the Great Bear across the sky. His orange star Arcturus is one of the brightest of all.",
            "Il Boote segue l'Orsa Maggiore nel cielo. La sua stella arancione Arturo è una delle più luminose.",
            "Le Bouvier suit la Grande Ourse dans le ciel. Son étoile orange Arcturus est l'une des plus brillantes.",
            "Der Bärenhüter folgt dem Großen Bären über den Himmel. Sein oranger Stern Arktur ist einer der hellsten überhaupt.",
            "El Boyero sigue a la Osa Mayor por el cielo. Su estrella naranja Arturo es una de las más brillantes."]),
    };

    /// <summary>True facts about the best-known stars, keyed by the name shown.</summary>
    private static readonly Dictionary<string, string[]> Famous = new()
    {
        ["Betelgeuse"] = [
            "Betelgeuse is a red supergiant: if it sat where the Sun is, it would swallow the Earth!",
            "Betelgeuse è una supergigante rossa: se fosse al posto del Sole, inghiottirebbe la Terra!",
            "Bételgeuse est une supergéante rouge : à la place du Soleil, elle avalerait la Terre !",
            "Beteigeuze ist ein roter Überriese: Stünde er an der Stelle der Sonne, würde er die Erde verschlucken!",
            "Betelgeuse es una supergigante roja: si estuviera donde el Sol, ¡se tragaría la Tierra!"],
        ["Rigel"] = [
            "Rigel is a blue-white supergiant, tens of thousands of times brighter than the Sun.",
            "Rigel è una supergigante bianco-azzurra, decine di migliaia di volte più luminosa del Sole.",
            "Rigel est une supergéante bleu-blanc, des dizaines de milliers de fois plus lumineuse que le Soleil.",
            "Rigel ist ein blau-weißer Überriese, zehntausende Male heller als die Sonne.",
            "Rigel es una supergigante blanco-azulada, decenas de miles de veces más brillante que el Sol."],
        ["Polaris"] = [
            "Polaris, the North Star, shows where north is: the whole sky seems to turn around it.",
            "La Stella Polare indica il nord: tutto il cielo sembra girarle intorno.",
            "L'étoile Polaire montre le nord : tout le ciel semble tourner autour d'elle.",
            "Der Polarstern zeigt, wo Norden ist: Der ganze Himmel scheint sich um ihn zu drehen.",
            "La Estrella Polar señala el norte: todo el cielo parece girar a su alrededor."],
        ["Vega"] = [
            "Vega is a bright white star. Long ago people used it to set the zero of star brightness.",
            "Vega è una stella bianca e luminosa. Tanto tempo fa la si usava come misura della luce delle stelle.",
            "Véga est une étoile blanche et brillante. Autrefois, on s'en servait pour mesurer l'éclat des étoiles.",
            "Wega ist ein heller weißer Stern. Früher maß man an ihm, wie hell Sterne sind.",
            "Vega es una estrella blanca y brillante. Hace tiempo se usaba para medir el brillo de las estrellas."],
        ["Antares"] = [
            "Antares is a red supergiant, hundreds of times wider than the Sun. Its name means rival of Mars.",
            "Antares è una supergigante rossa, centinaia di volte più larga del Sole. Il suo nome vuol dire rivale di Marte.",
            "Antarès est une supergéante rouge, des centaines de fois plus large que le Soleil. Son nom veut dire rival de Mars.",
            "Antares ist ein roter Überriese, hunderte Male breiter als die Sonne. Sein Name bedeutet Gegenspieler des Mars.",
            "Antares es una supergigante roja, cientos de veces más ancha que el Sol. Su nombre significa rival de Marte."],
        ["Aldebaran"] = [
            "Aldebaran is an orange giant star, the bright eye of the Bull.",
            "Aldebaran è una stella gigante arancione, l'occhio luminoso del Toro.",
            "Aldébaran est une étoile géante orange, l'œil brillant du Taureau.",
            "Aldebaran ist ein oranger Riesenstern, das leuchtende Auge des Stiers.",
            "Aldebarán es una estrella gigante naranja, el ojo brillante del Toro."],
        ["Arcturus"] = [
            "Arcturus is an orange giant and the brightest star in the northern half of the sky.",
            "Arturo è una gigante arancione e la stella più luminosa della metà nord del cielo.",
            "Arcturus est une géante orange et l'étoile la plus brillante de la moitié nord du ciel.",
            "Arktur ist ein oranger Riese und der hellste Stern der nördlichen Himmelshälfte.",
            "Arturo es una gigante naranja y la estrella más brillante de la mitad norte del cielo."],
        ["Canopus"] = [
            "Canopus is the second brightest star of the night sky. Space probes have used it to find their way.",
            "Canopo è la seconda stella più luminosa del cielo notturno. Le sonde spaziali l'hanno usata per orientarsi.",
            "Canopus est la deuxième étoile la plus brillante du ciel. Des sondes spatiales s'en sont servies pour se repérer.",
            "Canopus ist der zweithellste Stern am Nachthimmel. Raumsonden haben sich an ihm orientiert.",
            "Canopo es la segunda estrella más brillante del cielo nocturno. Las sondas espaciales la han usado para orientarse."],
        ["Rigil Kentaurus"] = [
            "Rigil Kentaurus is really two stars close together, just over four light years from us: our neighbours.",
            "Rigil Kentaurus sono in realtà due stelle vicine, a poco più di quattro anni luce da noi: le nostre vicine.",
            "Rigil Kentaurus, ce sont en fait deux étoiles serrées, à un peu plus de quatre années-lumière : nos voisines.",
            "Rigil Kentaurus sind eigentlich zwei Sterne dicht beieinander, gut vier Lichtjahre entfernt: unsere Nachbarn.",
            "Rigil Kentaurus son en realidad dos estrellas juntas, a poco más de cuatro años luz: nuestras vecinas."],
        ["Deneb"] = [
            "Deneb is very far away, yet we see it well: it shines much, much brighter than the Sun.",
            "Deneb è lontanissima, eppure la vediamo bene: brilla molto, molto più del Sole.",
            "Deneb est très loin, et pourtant on la voit bien : elle brille beaucoup, beaucoup plus que le Soleil.",
            "Deneb ist sehr weit weg, und doch sehen wir ihn gut: Er leuchtet viel, viel heller als die Sonne.",
            "Deneb está lejísimos y aun así la vemos bien: brilla mucho, mucho más que el Sol."],
    };

    /// <summary>
    /// Closing sentence for magnitudes below 1; the scale runs backwards, so the lowest numbers,
    /// negative ones included, are the brightest stars. It is joined on as it stands and never goes
    /// through string.Format, so a placeholder written here would appear on the panel as plain
    /// text. Its subject is the star of the opening sentence, which is why the German line says
    /// "Er" (der Stern) while the Italian, French and Spanish ones use feminine forms.
    /// </summary>
    private static readonly string[] BrightestSentence =
    [
        "It is one of the brightest stars in the whole night sky.",
        "È una delle stelle più luminose di tutto il cielo notturno.",
        "C'est l'une des étoiles les plus brillantes de tout le ciel.",
        "Er gehört zu den hellsten Sternen am ganzen Nachthimmel.",
        "Es una de las estrellas más brillantes de todo el cielo nocturno.",
    ];

    /// <summary>
    /// Closing sentence for magnitudes from 1 up to, but not including, 3: a star of exactly 1.0
    /// gets this one, not the sentence above. The upper limit is the same one at which
    /// SkyStar.Stardust falls from 1 to 0 and SkyStar.Light from 2 to 1, so the stars called bright
    /// here, or brightest above, are the ones that give stardust. The numbers are written
    /// separately in each place, so moving one does not move the others.
    /// </summary>
    private static readonly string[] BrightSentence =
    [
        "It is bright: you can see it even from a town.",
        "È luminosa: si vede anche dalla città.",
        "Elle est brillante : on la voit même depuis une ville.",
        "Er ist hell: Man sieht ihn sogar in der Stadt.",
        "Es brillante: se ve incluso desde la ciudad.",
    ];

    /// <summary>
    /// Closing sentence for magnitude 3 and fainter. It also covers a star whose magnitude is not a
    /// number in the data, because SkyCatalog reads such a star as magnitude 6. Such a star is
    /// therefore described as faint on the strength of that default, not of a measured value.
    /// </summary>
    private static readonly string[] FaintSentence =
    [
        "It is faint: look for it on a dark night, far from city lights.",
        "È debole: cercala in una notte buia, lontano dalle luci della città.",
        "Elle est pâle : cherche-la par une nuit noire, loin des lumières de la ville.",
        "Er ist schwach: Such ihn in einer dunklen Nacht, weit weg von den Lichtern der Stadt.",
        "Es débil: búscala en una noche oscura, lejos de las luces de la ciudad.",
    ];

    // {0} the star's name, {1} the constellation's name.
    private static readonly string[] NamedStar =
    [
        "{0} is a star of {1}. ",
        "{0} è una stella di {1}. ",
        "{0} est une étoile de {1}. ",
        "{0} ist ein Stern im Sternbild {1}. ",
        "{0} es una estrella de {1}. ",
    ];

    /// <summary>
    /// Opening for a star without a name. Here {0} is the constellation's name, whereas in
    /// NamedStar {0} is the star and {1} the constellation, so a pattern cannot be moved from one
    /// array to the other unchanged: Format passes a single argument, and a {1} here would throw a
    /// FormatException. The space at the end of each pattern is needed, since the brightness
    /// sentence is appended directly after it.
    /// </summary>
    private static readonly string[] UnnamedStar =
    [
        "This star has no name of its own, but it helps draw {0}. ",
        "Questa stella non ha un nome tutto suo, ma aiuta a disegnare {0}. ",
        "Cette étoile n'a pas de nom à elle, mais elle aide à dessiner {0}. ",
        "Dieser Stern hat keinen eigenen Namen, aber er hilft, das Bild {0} zu zeichnen. ",
        "Esta estrella no tiene nombre propio, pero ayuda a dibujar {0}. ",
    ];

    /// <summary>
    /// Panel title for a star without a name, with {0} the constellation's name in the same
    /// language: for "UMa" the entries begin "A star of Great Bear" and "Una stella di Orsa
    /// Maggiore". The name goes in exactly as the constellation's own title spells it, with no
    /// article added, so a new pattern has to read well with the bare name. Unnamed stars of one
    /// figure share the same title; only their term keys tell them apart.
    /// </summary>
    private static readonly string[] UnnamedTitle = ["A star of {0}", "Una stella di {0}", "Une étoile de {0}", "Ein Stern aus {0}", "Una estrella de {0}"];

    /// <summary>
    /// The five names of a constellation, by its bare id such as "Ori", not by SkyFigure.Key, which
    /// would be "const_Ori". The lookup is case-sensitive, and an id without an entry throws
    /// KeyNotFoundException rather than returning null. The array handed back is the stored one,
    /// not a copy: a caller must only read it, since writing to it would change the titles and star
    /// texts built afterwards.
    /// </summary>
    public static string[] NameOf(string figureId) => Figures[figureId].Name;

    /// <summary>
    /// Two rows for each figure of the catalogue: for Orion, "const_Ori" carries the story and
    /// "const_Ori_title" the name. The plain Figures in this class is the dictionary of wording,
    /// while SkyCatalog.Figures is the list read from the shipped data, and the two meet on the
    /// figure's id. A constellation added to the data therefore needs an entry in the dictionary
    /// too, or building the table throws KeyNotFoundException; an entry with no figure in the data
    /// is simply not used. The first use of the catalogue also loads and parses that data.
    /// </summary>
    public static TermTable Constellations() => TermTable.Of([.. SkyCatalog.Figures.SelectMany(f => new[]
    {
        Row(f.Key, Figures[f.Id].Text),
        Row(f.Key + "_title", Figures[f.Id].Name),
    })]);

    /// <summary>
    /// Two rows for each star, under its catalogue key: the first star of Orion has "star_Ori_0"
    /// for its text and "star_Ori_0_title" for its title. The key holds the star's position in the
    /// figure's list, so reordering the stars in the data gives the same key to a different star;
    /// these rows follow, as they are built from the same list. A proper name is repeated unchanged
    /// for the five languages, so the title stays "Betelgeuse" even where the French text writes
    /// "Bételgeuse". Only a null name leads to the "A star of ..." title.
    /// </summary>
    public static TermTable Stars() => TermTable.Of([.. SkyCatalog.AllStars.SelectMany(fs => new[]
    {
        Row(fs.Star.Key, Fact(fs.Figure, fs.Star)),
        Row(fs.Star.Key + "_title", fs.Star.Name is { } name ? [name, name, name, name, name] : Format(UnnamedTitle, Figures[fs.Figure.Id].Name)),
    })]);

    /// <summary>
    /// The text of one star in the five languages, ready for Row. There are three ways to it, tried
    /// in order: a famous star's own fact, the opening with a name, and the opening without one;
    /// the last two both end with a sentence on brightness. For example, an unnamed star of
    /// magnitude 3.4 in the Lyre reads "This star has no name of its own, but it helps draw Lyre.
    /// It is faint: look for it on a dark night, far from city lights."
    /// </summary>
    private static string[] Fact(SkyFigure figure, SkyStar star)
    {
        // Looked up before the famous facts are tried, so a figure with no entry in the dictionary
        // fails here even for a star whose text would not mention the constellation.
        var names = Figures[figure.Id].Name;
        // A famous fact replaces the whole text, brightness sentence included, so it has to stand
        // on its own. The match is on the exact name the catalogue gives, after SkyCatalog has
        // swapped repeated names for unique ones; a star renamed there, such as "Kappa Cygni",
        // cannot pick up the fact of the star it shared a name with. Changing a name's spelling in
        // the data without changing the key in Famous quietly drops the star to the general
        // sentences. The stored array itself is returned, which is fine as long as it is only
        // read, as Row does.
        if (star.Name is { } name && Famous.TryGetValue(name, out var famous)) return famous;
        // The arms are tested from the top, so the second one really means from 1 up to 3: 0.9
        // gives the brightest sentence, 1.0 and 2.9 the bright one, 3.0 the faint one. The order
        // matters, because with the test for 3 placed first the test for 1 could not be reached.
        var brightness = star.Magnitude switch { < 1 => BrightestSentence, < 3 => BrightSentence, _ => FaintSentence };
        // The named opening needs two values, the star's name, the same in each language, and the
        // constellation's name in language i, so it cannot go through Format, which passes only
        // one. For the name "Eta Aquilae" in the figure "Aql", i = 1 gives "Eta Aquilae è una
        // stella di Aquila. ". The 5 is the number of languages and has to grow with the arrays if
        // one is added. The variable is called n because name, declared in the if above, is still
        // in scope here.
        var opening = star.Name is { } n
            ? Enumerable.Range(0, 5).Select(i => string.Format(CultureInfo.InvariantCulture, NamedStar[i], n, names[i])).ToArray()
            : Format(UnnamedStar, names);
        // Joins opening and brightness sentence language by language. Zip stops at the shorter of
        // the two, so a brightness array missing a translation raises no error here; it yields a
        // shorter result, and the failure comes only when Row reads the missing index.
        return [.. opening.Zip(brightness, (a, b) => a + b)];
    }

    /// <summary>
    /// Fills each pattern with the name at the same index, so a German pattern gets the German
    /// name: UnnamedTitle with the names of "Tau" gives "Ein Stern aus Stier" at index 3. The
    /// result is as long as patterns; names must be at least that long, or the index throws, and
    /// extra names are ignored. Patterns are parsed as format strings, so a literal brace in one
    /// has to be doubled, while braces inside a name are harmless.
    /// </summary>
    private static string[] Format(string[] patterns, string[] names) =>
        [.. patterns.Select((p, i) => string.Format(CultureInfo.InvariantCulture, p, names[i]))];

    /// <summary>
    /// Lays a five-language array out as the tuple TermTable.Of takes: the term, then en, it, fr,
    /// de, es. Both tables pass through here, so this is where the length of an array finally
    /// counts: fewer than five entries throw IndexOutOfRangeException, while a sixth would be
    /// dropped without notice. A new language therefore means widening this tuple as well as adding
    /// its words to the arrays.
    /// </summary>
    private static (string, string, string, string, string, string) Row(string term, string[] t) => (term, t[0], t[1], t[2], t[3], t[4]);
}
