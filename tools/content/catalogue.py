"""What the game shows and says: the lists that the config, sprite and voice scripts share."""
import re
import unicodedata

import more_flags

# World flags: (sprite name, headline, narration). The narration is the name and one true fact
# about the flag's design; each fact is listed in tools/facts.md. The gallery shows them in
# alphabetical order (see gallery()).
WORLD_FLAGS = [
    ("australia", "Australia", "Australia. Its flag shows the Southern Cross, stars you can see in the southern sky."),
    ("austria", "Austria", "Austria. Its flag has three stripes: red, white and red."),
    ("bangladesh", "Bangladesh", "Bangladesh. Its flag is green, with a red circle a little closer to the flagpole."),
    ("belgium", "Belgium", "Belgium. Its flag has three upright stripes: black, yellow and red."),
    ("chile", "Chile", "Chile. Its flag has one white star on a blue square."),
    ("china", "China", "China. Its flag is red, with five yellow stars."),
    ("colombia", "Colombia", "Colombia. The yellow stripe on its flag is as wide as the blue and red stripes together."),
    ("cuba", "Cuba", "Cuba. Its flag has blue and white stripes, and a red triangle with a white star."),
    ("czech-republic", "Czech Republic", "The Czech Republic. Its flag is white and red, with a blue triangle at the flagpole."),
    ("denmark", "Denmark", "Denmark. Its flag is a white cross on red."),
    ("finland", "Finland", "Finland. Its flag is a blue cross on white."),
    ("france", "France", "France. Its flag has three upright stripes: blue, white and red."),
    ("germany", "Germany", "Germany. Its flag has three stripes: black, red and gold."),
    ("ghana", "Ghana", "Ghana. Its flag has a black star in the middle of red, gold and green stripes."),
    ("greece", "Greece", "Greece. Its flag has nine blue and white stripes, and a white cross."),
    ("iceland", "Iceland", "Iceland. Its flag is a red cross with a white border, on blue."),
    ("india", "India", "India. The wheel in the middle of its flag has twenty-four spokes."),
    ("ireland", "Ireland", "Ireland. Its flag has three upright stripes: green, white and orange."),
    ("italy", "Italy", "Italy. Its flag has three upright stripes: green, white and red."),
    ("jamaica", "Jamaica", "Jamaica. Its flag has a gold cross shaped like the letter X, with green and black."),
    ("japan", "Japan", "Japan. Its flag is a red circle on white. The circle stands for the sun."),
    ("netherlands", "Netherlands", "The Netherlands. Its flag has three stripes: red, white and blue."),
    ("nigeria", "Nigeria", "Nigeria. Its flag has three upright stripes: green, white and green."),
    ("norway", "Norway", "Norway. Its flag is a blue cross with a white border, on red."),
    ("panama", "Panama", "Panama. Its flag has four parts, with one blue star and one red star."),
    ("poland", "Poland", "Poland. Its flag has two stripes: white on top, and red below."),
    ("south-africa", "South Africa", "South Africa. Its flag has six colours."),
    ("sweden", "Sweden", "Sweden. Its flag is a yellow cross on blue."),
    ("switzerland", "Switzerland", "Switzerland. Its flag is a square, with a white cross on red."),
    ("tanzania", "Tanzania", "Tanzania. A black stripe with yellow edges runs across its flag, from corner to corner."),
    ("thailand", "Thailand", "Thailand. Its flag has five stripes. The blue one in the middle is the widest."),
    ("turkey", "Turkey", "Turkey. Its flag is red, with a white crescent moon and a star."),
    ("ukraine", "Ukraine", "Ukraine. Its flag has two stripes: blue on top, and yellow below."),
    ("united-kingdom", "United Kingdom", "The United Kingdom. Its flag is called the Union Flag, or the Union Jack."),
    ("united-states", "United States", "The United States. Its flag has fifty stars, one for each state."),
    ("vietnam", "Vietnam", "Vietnam. Its flag is red, with one big yellow star."),
    ("indonesia", "Indonesia", "Indonesia. Its flag has two stripes: red on top, and white below."),
    ("monaco", "Monaco", "Monaco. Its flag has two stripes: red on top, and white below."),
    ("palau", "Palau", "Palau. Its flag is blue, with a yellow circle for the full moon."),
    ("cote-divoire", "Côte d'Ivoire", "Côte d'Ivoire. Its flag has three upright stripes: orange, white and green."),
    # Africa
    ("algeria", "Algeria", "Algeria. Its flag is green and white, with a red crescent moon and a red star."),
    ("benin", "Benin", "Benin. Its flag has a green stripe at the flagpole, then yellow above red."),
    ("botswana", "Botswana", "Botswana. Its flag is light blue, with a black stripe edged in white across the middle."),
    ("burkina-faso", "Burkina Faso", "Burkina Faso. Its flag is red above green, with a yellow star in the middle."),
    ("cameroon", "Cameroon", "Cameroon. Its flag has three upright stripes: green, red and yellow, with a yellow star on the red."),
    ("egypt", "Egypt", "Egypt. Its flag is red, white and black, with a golden eagle in the middle."),
    ("ethiopia", "Ethiopia", "Ethiopia. Its flag is green, yellow and red, with a yellow star on a blue circle."),
    ("gabon", "Gabon", "Gabon. Its flag has three stripes: green, yellow and blue."),
    ("guinea", "Guinea", "Guinea. Its flag has three upright stripes: red, yellow and green."),
    ("kenya", "Kenya", "Kenya. Its flag has a shield and two spears in the middle. They stand for keeping the country free."),
    ("madagascar", "Madagascar", "Madagascar. Its flag has a white stripe at the flagpole, then red above green."),
    ("mali", "Mali", "Mali. Its flag has three upright stripes: green, gold and red."),
    ("mauritius", "Mauritius", "Mauritius. Its flag has four stripes: red, blue, yellow and green."),
    ("morocco", "Morocco", "Morocco. Its flag is red, with a green star drawn as an outline."),
    ("niger", "Niger", "Niger. Its flag is orange, white and green, with an orange circle in the middle."),
    ("rwanda", "Rwanda", "Rwanda. Its flag is blue, yellow and green, with a golden sun in the corner."),
    ("senegal", "Senegal", "Senegal. Its flag has three upright stripes: green, yellow and red, with a green star."),
    ("sierra-leone", "Sierra Leone", "Sierra Leone. Its flag has three stripes: green, white and blue."),
    ("somalia", "Somalia", "Somalia. Its flag is light blue, with one big white star."),
    ("tunisia", "Tunisia", "Tunisia. Its flag is red, with a white circle that holds a red crescent moon and a red star."),
    # The Americas
    ("argentina", "Argentina", "Argentina. Its flag is light blue and white, with a golden sun called the Sun of May."),
    ("bahamas", "Bahamas", "The Bahamas. Its flag has a black triangle, with blue and gold stripes."),
    ("bolivia", "Bolivia", "Bolivia. Its flag has three stripes: red, yellow and green."),
    ("brazil", "Brazil", "Brazil. Its flag is green, with a yellow diamond and a blue globe full of stars."),
    ("canada", "Canada", "Canada. Its flag has a red maple leaf. Maple trees grow in every province of Canada."),
    ("costa-rica", "Costa Rica", "Costa Rica. Its flag has five stripes. The red one in the middle is the widest."),
    ("guyana", "Guyana", "Guyana. Its flag has a golden arrowhead pointing across the green."),
    ("honduras", "Honduras", "Honduras. Its flag is blue and white, with five blue stars in the middle."),
    ("mexico", "Mexico", "Mexico. Its flag is green, white and red. In the middle, an eagle sits on a cactus."),
    ("peru", "Peru", "Peru. Its flag has three upright stripes: red, white and red."),
    ("trinidad-and-tobago", "Trinidad and Tobago", "Trinidad and Tobago. Its flag is red, with a black stripe edged in white from corner to corner."),
    ("uruguay", "Uruguay", "Uruguay. Its flag has blue and white stripes, and a golden sun in the corner."),
    ("venezuela", "Venezuela", "Venezuela. Its flag is yellow, blue and red, with eight white stars in an arch."),
    # Asia
    ("bhutan", "Bhutan", "Bhutan. Its flag shows a white dragon. Bhutan is called the land of the thunder dragon."),
    ("israel", "Israel", "Israel. Its flag is white, with two blue stripes and a blue six-pointed star."),
    ("jordan", "Jordan", "Jordan. Its flag has black, white and green stripes, and a red triangle with a white star."),
    ("kuwait", "Kuwait", "Kuwait. Its flag is green, white and red, with a black shape at the flagpole."),
    ("laos", "Laos", "Laos. Its flag is red and blue, with a white circle in the middle."),
    ("lebanon", "Lebanon", "Lebanon. Its flag has a green cedar tree between two red stripes."),
    ("malaysia", "Malaysia", "Malaysia. Its flag has fourteen red and white stripes, and a yellow moon and star."),
    ("myanmar", "Myanmar", "Myanmar. Its flag is yellow, green and red, with one big white star."),
    ("nepal", "Nepal", "Nepal. Its flag is not a rectangle. It is made of two triangles, with a moon and a sun."),
    ("pakistan", "Pakistan", "Pakistan. Its flag is green and white, with a white crescent moon and a star."),
    ("philippines", "Philippines", "The Philippines. Its flag has a white triangle with a golden sun and three stars."),
    ("qatar", "Qatar", "Qatar. Its flag is white and dark red, with a zigzag edge between them."),
    ("singapore", "Singapore", "Singapore. Its flag is red above white, with a white crescent moon and five stars."),
    ("south-korea", "South Korea", "South Korea. Its flag is white, with a red and blue circle and four black signs."),
    ("united-arab-emirates", "United Arab Emirates", "The United Arab Emirates. Its flag has a red stripe at the flagpole, then green, white and black."),
    ("yemen", "Yemen", "Yemen. Its flag has three stripes: red, white and black."),
    # Oceania
    ("micronesia", "Micronesia", "Micronesia. Its flag is light blue, with four white stars, one for each of its states."),
    ("nauru", "Nauru", "Nauru. Its flag is blue, with a yellow line and a white star with twelve points."),
    ("new-zealand", "New Zealand", "New Zealand. Its flag has four red stars of the Southern Cross."),
    ("papua-new-guinea", "Papua New Guinea", "Papua New Guinea. Its flag has a golden bird of paradise, and the stars of the Southern Cross."),
    ("samoa", "Samoa", "Samoa. Its flag is red, with five white stars of the Southern Cross on blue."),
    ("tonga", "Tonga", "Tonga. Its flag is red, with a red cross on a white rectangle in the corner."),
    # Europe
    ("estonia", "Estonia", "Estonia. Its flag has three stripes: blue, black and white."),
    ("hungary", "Hungary", "Hungary. Its flag has three stripes: red, white and green."),
    ("latvia", "Latvia", "Latvia. Its flag is dark red, with a thin white stripe in the middle."),
    ("lithuania", "Lithuania", "Lithuania. Its flag has three stripes: yellow, green and red."),
    ("romania", "Romania", "Romania. Its flag has three upright stripes: blue, yellow and red."),
    ("russia", "Russia", "Russia. Its flag has three stripes: white, blue and red."),
    ("spain", "Spain", "Spain. Its flag is red and yellow. The yellow stripe is twice as wide as each red one."),
]


# Every other country's flag, by continent; the gallery sorts them in with the rest.
WORLD_FLAGS += [(n, h, t) for flags in more_flags.CONTINENT_FLAGS.values() for n, h, t, _, _ in flags]

# The continent of every flag in the gallery.
CONTINENTS = {
    "Africa": "algeria benin botswana burkina-faso cameroon cote-divoire egypt ethiopia gabon ghana guinea kenya "
              "madagascar mali mauritius morocco niger nigeria rwanda senegal sierra-leone somalia south-africa tanzania tunisia",
    "Americas": "argentina bahamas bolivia brazil canada chile colombia costa-rica cuba guyana honduras jamaica mexico "
                "panama peru trinidad-and-tobago united-states uruguay venezuela",
    "Asia": "bangladesh bhutan china india indonesia israel japan jordan kuwait laos lebanon malaysia myanmar nepal "
            "pakistan philippines qatar singapore south-korea thailand turkey united-arab-emirates vietnam yemen",
    "Europe": "austria belgium czech-republic denmark estonia finland france germany greece hungary iceland ireland italy "
              "latvia lithuania monaco netherlands norway poland romania russia spain sweden switzerland ukraine united-kingdom",
    "Oceania": "australia micronesia nauru new-zealand palau papua-new-guinea samoa tonga",
}
CONTINENTS = {c: names.split() + [f[0] for f in more_flags.CONTINENT_FLAGS[c]] for c, names in CONTINENTS.items()}

# The narration says where the country is, in the words of the continent menu with the two Americas told
# apart; not for a country that lies on two continents or whose continent people answer differently.
SOUTH_AMERICA = "argentina bolivia brazil chile colombia ecuador guyana paraguay peru suriname uruguay venezuela".split()
UNPLACED = "armenia azerbaijan cyprus georgia kazakhstan palestine russia trinidad-and-tobago turkey".split()


def placed(name, narration):
    """ "Chad. Its flag ..." becomes "Chad, a country in Africa. Its flag ..."."""
    if name in UNPLACED:
        return narration
    continent = next(c for c, names in CONTINENTS.items() if name in names)
    if continent == "Americas":
        continent = "South America" if name in SOUTH_AMERICA else "North America"
    country, rest = narration.split(". ", 1)
    return f"{country}, a country in {continent}. {rest}"


WORLD_FLAGS = [(n, h, placed(n, t)) for n, h, t in WORLD_FLAGS]


# Made-up flags of the how-to slides: (sprite name, headline, narration).
EXAMPLE_FLAGS = [
    ("too-busy", "Too busy", "This flag is too busy. It is hard to remember, and hard to draw."),
    ("too-many-colours", "Too many colours", "This flag has too many colours. From far away, they blur together."),
]

# How the voice should say a name that its dictionary would misread: spelt as its letter-to-sound rules read
# the right sounds (checked with `flite -voice awb -ps -t WORD`). Matched as whole words.
SPOKEN = {
    "Côte d'Ivoire": "Coat dee vuar",
    "São Tomé and Príncipe": "Sow Tomay and Prinseepay",
    "Dominica": "Dommineeka",
    "Antigua": "Anteega",
    "Kiribati": "Kiribass",
    "Lesotho": "Lesootoo",
    "Timor-Leste": "Teemor Lesh-tay",
    "Eswatini": "Eswateenee",
    "Grenada": "Gren-ayda",
    "Saint Lucia": "Saint Loosha",
    "Nevis": "Neevis",
    "Cabo Verde": "Kahboo Verdeh",
    "Basotho": "Basootoo",
    "Soyombo": "Soy-ombo",
    "Seychelles": "Sayshells",
    "Maldives": "Mawldeevs",
    "Palau": "Pelau",
    "Ghana": "Gahna",
    "Tanzania": "Tanzaneea",
    "Mauritius": "Morishus",
    "Nauru": "Nowroo",
    "Niger": "Nee-zhair",
    "Benin": "Beneen",
    "Bhutan": "Bootahn",
    "Guyana": "Guyanna",
}

# Slides: (voice name, headline, body, flag names). A flag name is "flags/<name>" or "examples/<name>".
FUN_FACTS = [
    ("square", "A square flag",
     "Most flags are longer than they are tall. The flag of Switzerland is a square. It shows a white cross on red.",
     ["flags/switzerland"]),
    ("sun-and-moon", "The sun and the moon",
     "The red circle on the flag of Japan stands for the sun. The flag of Palau has a circle too. Its yellow circle is the full moon.",
     ["flags/japan", "flags/palau"]),
    ("look-alikes", "Look-alikes",
     "The flags of Indonesia and Monaco are both red above white. Their shapes are a little different. The flag of Poland is the other way round: white above red.",
     ["flags/indonesia", "flags/monaco", "flags/poland"]),
    ("nordic-crosses", "Nordic crosses",
     "Denmark, Sweden, Norway, Finland and Iceland all have a cross on their flags. The middle of the cross sits closer to the flagpole. It is called a Nordic cross.",
     ["flags/denmark", "flags/sweden", "flags/norway", "flags/finland", "flags/iceland"]),
    ("leaves", "Leaves and trees",
     "Some flags show a plant. Canada has a red maple leaf, and Lebanon has a green cedar tree.",
     ["flags/canada", "flags/lebanon"]),
    ("animals", "Animals on flags",
     "Some flags show an animal, real or made-up. Bhutan has a dragon, Mexico has an eagle, and Papua New Guinea has a bird of paradise.",
     ["flags/bhutan", "flags/mexico", "flags/papua-new-guinea"]),
    ("not-a-rectangle", "Not a rectangle",
     "Almost every flag is a rectangle. The flag of Nepal is made of two triangles, one above the other.",
     ["flags/nepal"]),
    ("southern-cross", "The Southern Cross",
     "The Southern Cross is a group of stars in the southern sky. Australia, New Zealand and Samoa show it on their flags.",
     ["flags/australia", "flags/new-zealand", "flags/samoa"]),
    ("stars-and-stripes", "Stars and stripes",
     "The flag of the United States has fifty stars, one for each state. Its thirteen stripes stand for the thirteen colonies that became the first states.",
     ["flags/united-states"]),
    ("three-crosses", "Three crosses in one",
     "The Union Flag of the United Kingdom mixes three crosses, for England, Scotland and Ireland. Today the Irish cross stands for Northern Ireland. The flag of Australia has the Union Flag in its corner.",
     ["flags/united-kingdom", "flags/australia"]),
]

HOW_TO = [
    ("simple", "Keep it simple",
     "A good flag is simple. You could draw it from memory. The flag of Japan is just a red circle on white.",
     ["flags/japan", "examples/too-busy"]),
    ("colours", "Two or three colours",
     "Use two or three colours. Strong colours side by side are easy to see, even from far away.",
     ["flags/france", "flags/nigeria", "examples/too-many-colours"]),
    ("symbol", "A symbol that means something",
     "A symbol can tell a story. The stars on the flag of the United States stand for its states, and the wheel on the flag of India for moving forward. What would your symbol be?",
     ["flags/united-states", "flags/india"]),
    ("different", "Make it different",
     "A flag should not look like other flags. Ireland and Côte d'Ivoire use the same three colours in the opposite order. Make your flag easy to tell apart.",
     ["flags/ireland", "flags/cote-divoire"]),
    ("stripes", "Start with stripes",
     "Stripes are an easy way to start a flag. Germany has three stripes, and Mauritius has four. Then add a shape if you like.",
     ["flags/germany", "flags/mauritius"]),
    ("big-shapes", "Make shapes big",
     "A shape on a flag should be big and bold, so you can see it from far away. The flags of Vietnam and Somalia each have one big star.",
     ["flags/vietnam", "flags/somalia"]),
]

# What the not-logged-in warning says.
WARNING_VOICE = "Ask a grown-up to log you in, so that your flags are kept."

# What the home screen says when the account cannot be reached (no network, no answer, a portal error).
UNREACHABLE_VOICE = "Your account cannot be reached just now. Your flags are kept safe on this computer."

# What the small cloud mark says while a flag waits to reach the account.
WAITING_VOICE = "Your new flags are safe on this computer. They go to your account as soon as it can be reached."

# What the small computer mark says while this computer cannot write a flag down (its disk is full).
UNWRITTEN_VOICE = ("This computer has no room for your flag just now. The game keeps it while it is open. "
                   "Ask a grown-up to make some room.")
GALLERY_FULL_VOICE = ("Your flag gallery is full! Your new flag stays right here. "
                      "To make room, take an old flag out in Your flags.")

# Said after Save when the new flag is far from every world flag.
BRAND_NEW_VOICE = "A brand-new flag! Nobody has made this one before."


def flag_name(narration):
    """The country as its narration names it: "The Netherlands, a country in Europe. ..." gives "The Netherlands"."""
    return re.split(r"[.,] ", narration, maxsplit=1)[0]


def looks_like_voice(narration):
    """Said after Save beside the world flag the new flag resembles; the name as the flag's narration says it."""
    name = flag_name(narration)
    return f"Your flag looks like the flag of {'the ' + name[4:] if name.startswith('The ') else name}!"


def three_stars_voice(narration):
    """Said when a rebuilt flag earns three stars."""
    return "Three stars! That is " + looks_like_voice(narration)[len("Your flag looks like "):-1] + "."


# Said for fewer stars: what to look at again, never that it was wrong.
CHALLENGE_HINTS = {
    "two-colours": "Two stars! Look at the colours again.",
    "two-shapes": "Two stars! Look at the shapes again.",
    "one-colours": "One star! Look at the colours again.",
    "one-shapes": "One star! Look at the shapes again.",
}


# What a tap on the dimmed Save says: the flag's areas first, then the icon by its shape's name.
COLOUR_AREAS_VOICE = "Colour every part of the flag!"
SAVED_VOICE = "Saved!"
# Said at the voice's new volume when a parent changes it.
PARENTS_SAMPLE_VOICE = "Hello! This is how loud I talk."


def colour_icon_voice(shape):
    return f"Colour the {shape.replace('-', ' ')} too!"


def colour_voice(name):
    """A palette colour's spoken name: "sky-blue" says "sky blue"."""
    return name.replace("-", " ")


FLAG_MAKER_VOICE = ("Make your own flag! Pick a pattern, then tap a part of your flag and choose a colour. "
                    "Add a shape, and save your flag when you like it.")

# What the hub and each picker say the first time they show in a game, and again from their speaker button:
# (the screen's key in ui.json's spokenHelp, its line).
HELP_VOICES = {
    "hub": "Make a flag, look at your flags, or find out about the flags of the world.",
    "areas": "Pick a pattern for your flag.",
    "iconShapes": "Pick a shape for your flag.",
    "iconPositions": "Pick a place for your shape.",
    "palette": "Pick a colour for this part of your flag.",
    "challenges": "Pick a flag of the world, and make it yourself!",
    "aboutFlags": "Look at flags of the world, fun facts, how to make a flag, or play a flag game.",
    "continents": "Pick a part of the world, and see its flags.",
}


def help_voice(screen):
    """The clip of a screen's line: "voices/help/icon-shapes" for "iconShapes"."""
    return "voices/help/" + "".join("-" + c.lower() if c.isupper() else c for c in screen)


# Saved flags keep an icon by its index: new icons go at the end.
ICONS = ["star", "circle", "heart", "crescent", "sun", "triangle", "diamond", "leaf",
         "flower", "plus", "crown", "tree",
         "maple-leaf", "eagle", "dragon", "cedar", "bird", "lion", "moon-and-star", "wheel"]

# (name, hex): what a child would reach for, close to the colours of the gallery's flags, and each far
# enough from the layers' default greys that a pick always shows.
PALETTE = [
    ("red", "#E53935"), ("dark-red", "#B71C1C"), ("orange", "#FB8C00"), ("yellow", "#FDD835"),
    ("gold", "#F9A825"), ("light-green", "#7CB342"), ("green", "#009A49"), ("dark-green", "#00573F"),
    ("turquoise", "#00ACC1"), ("sky-blue", "#4FC3F7"), ("blue", "#1E88E5"), ("flag-blue", "#0055A4"),
    ("navy", "#1A237E"), ("purple", "#8E24AA"), ("pink", "#F06292"), ("brown", "#8B4513"),
    ("black", "#000000"), ("white", "#FFFFFF"),
]


def slide_flag_headline(flag):
    kind, name = flag.split("/")
    table = {n: h for n, h, _ in WORLD_FLAGS + EXAMPLE_FLAGS}
    return table[name]


def flag_voice(flag):
    kind, name = flag.split("/")
    return ("voices/flags/" if kind == "flags" else "voices/examples/") + name


def gallery():
    """The world flags in the order the gallery pages through them: alphabetical by headline."""
    return sorted(WORLD_FLAGS, key=lambda f: plain(f[1]))


def plain(text):
    """Lower case without accents: how an alphabetical list orders names."""
    return "".join(c for c in unicodedata.normalize("NFD", text) if not unicodedata.combining(c)).lower()
