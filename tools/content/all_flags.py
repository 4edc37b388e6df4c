"""Every real flag the content draws, by sprite name."""
import flags_africa
import flags_americas
import flags_more_africa
import flags_more_americas
import flags_more_asia
import flags_more_europe
import flags_asia
import flags_oceania_europe
import world_flags

DRAWINGS = {**world_flags.DRAWINGS, **flags_africa.DRAWINGS, **flags_americas.DRAWINGS, **flags_asia.DRAWINGS,
            **flags_oceania_europe.DRAWINGS, **flags_more_africa.DRAWINGS,
            **flags_more_americas.DRAWINGS, **flags_more_asia.DRAWINGS,
            **flags_more_europe.DRAWINGS}
