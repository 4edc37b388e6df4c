"""What the game shows and says: the lists that the config, sprite and voice scripts share."""

# World flags: (sprite name, headline, narration). The narration is the name and one true fact
# about the flag's design; each fact is listed in tools/facts.md.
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
]

# Real flags that appear only on slides: (sprite name, headline, narration).
SLIDE_ONLY_FLAGS = [
    ("indonesia", "Indonesia", "Indonesia. Its flag has two stripes: red on top, and white below."),
    ("monaco", "Monaco", "Monaco. Its flag has two stripes too: red on top, and white below."),
    ("palau", "Palau", "Palau. Its flag is blue, with a yellow circle for the full moon."),
    ("cote-divoire", "Côte d'Ivoire", "Côte d'Ivoire. Its flag has three upright stripes: orange, white and green."),
]

# Made-up flags of the how-to slides: (sprite name, headline, narration).
EXAMPLE_FLAGS = [
    ("too-busy", "Too busy", "This flag is too busy. It is hard to remember, and hard to draw."),
    ("too-many-colours", "Too many colours", "This flag has too many colours. From far away, they blur together."),
]

# How a speech program should say a text that it would misread.
SPOKEN = {
    "Côte d'Ivoire": "Coat dee vwahr",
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
     ["flags/denmark", "flags/sweden", "flags/norway"]),
    ("stars-and-stripes", "Stars and stripes",
     "The flag of the United States has fifty stars, one for each state. Its thirteen stripes stand for the first thirteen colonies.",
     ["flags/united-states"]),
    ("three-crosses", "Three crosses in one",
     "The Union Flag of the United Kingdom mixes three crosses. They stand for England, Scotland and Ireland. The flag of Australia has the Union Flag in its corner.",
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
     "A symbol can tell a story. The stars on the flag of the United States stand for its states. What would your symbol be?",
     ["flags/united-states", "flags/india"]),
    ("different", "Make it different",
     "A flag should not look like other flags. Ireland and Côte d'Ivoire use the same three colours in the opposite order. Make your flag easy to tell apart.",
     ["flags/ireland", "flags/cote-divoire"]),
]

FLAG_MAKER_VOICE = ("Make your own flag! Pick a pattern, then tap a part of your flag and choose a colour. "
                    "Add a shape, and save your flag when you like it.")

ICONS = ["star", "circle", "heart", "crescent", "sun", "triangle", "diamond", "leaf",
         "flower", "plus", "crown", "tree"]

# (name, hex): what a child would reach for.
PALETTE = [
    ("red", "#E53935"), ("dark-red", "#B71C1C"), ("orange", "#FB8C00"), ("yellow", "#FDD835"),
    ("gold", "#F9A825"), ("light-green", "#7CB342"), ("green", "#2E7D32"), ("turquoise", "#00ACC1"),
    ("sky-blue", "#4FC3F7"), ("blue", "#1E88E5"), ("navy", "#1A237E"), ("purple", "#8E24AA"),
    ("pink", "#F06292"), ("light-pink", "#F8BBD0"), ("brown", "#795548"), ("grey", "#9E9E9E"),
    ("black", "#212121"), ("white", "#FFFFFF"),
]


def slide_flag_headline(flag):
    kind, name = flag.split("/")
    table = {n: h for n, h, _ in WORLD_FLAGS + SLIDE_ONLY_FLAGS + EXAMPLE_FLAGS}
    return table[name]


def flag_voice(flag):
    kind, name = flag.split("/")
    return ("voices/flags/" if kind == "flags" else "voices/examples/") + name
