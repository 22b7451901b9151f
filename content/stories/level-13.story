# The lantern festival: at dusk the village square gets ready for its winter festival. Mira thaws the
# frozen pump so Nana can fill her pot, lures the greedy goat off Nana's cocoa stall, and sends the
# festival lantern up to its hook, which lights the square.
level "The lantern festival"
camera 9.6 color #5B4A86
saves her

# The square is drawn 24 tall at scale 1: the evening sky, the houses and the bell tower, the lantern
# pole (its hook at 0.2 5.4) with the dark string of lights, Nana's stall on the right (its counter
# top at y -1.3), the square (the walking line, y -3.5) and below it the snowy cobbles, a bench and
# little lamps.
object square picture art/stories/mountain/square.png order -20
object lights picture art/stories/mountain/lights.png at 0 5.2 order -19 hidden
object pump picture art/stories/mountain/pump.png at -3.7 -3.5 scale 0.9 order -4
# The spout's mouth is at -2.95 -1.35: the icicle hangs from it, the water pours from it into the pot.
object icicle picture art/stories/mountain/icicle.png at -2.95 -1.35 scale 1.1 order -3
object stream picture art/stories/mountain/stream.png at -2.95 -1.4 scale 0.9 order 7 hidden
object pot picture art/stories/mountain/pot.png at -2.95 -3.5 scale 0.7 order 8
object steam picture art/stories/mountain/steam.png at -2.8 -1.6 scale 0.3 order 9 hidden
object bottle picture art/stories/mountain/bottle.png at -1.8 -1.9 scale 0.45 order 12 hidden
object hammer picture art/stories/hut/hammer.png at -0.8 -1.6 scale 0.5 order 12 hidden
object fan picture art/stories/pond/fan.png at -1.8 -1.5 scale 0.5 order 12 hidden
object goat picture art/stories/mountain/goat.png at 6.6 -3.5 scale 0.7 order 6 hidden
object hay picture art/stories/mountain/hay.png at 0.4 -3.5 scale 0.7 order 7 hidden
object mirror picture art/stories/sea/mirror.png at -0.6 -1.6 scale 0.5 order 12 hidden
object snowball picture art/stories/lake/snowball.png at -0.6 -1.6 scale 0.28 order 12 hidden
object puff picture art/stories/mountain/snow-puff.png at 1.9 0.4 scale 0.6 order 13 hidden
object splash picture art/stories/mountain/cocoa-splash.png at 1.6 0.6 scale 0.7 order 13 hidden
# The festival lantern and what carries it: hung by its ring, with the balloon tied to the ring.
object float at -0.9 -1.8
object lantern in float picture art/stories/mountain/lantern.png at 0 0 scale 0.7 order 12
object lit in float picture art/stories/mountain/lantern-lit.png at 0 0 scale 0.7 order 12 hidden
object balloon in float picture art/stories/park/balloon.png at 0 1.05 scale 0.6 order 11 hidden
# A twinkle at the lantern pole's empty hook.
object glint picture art/stories/mountain/glint.png at 0.2 5.3 scale 0.6 order -17 hidden
object sling picture art/stories/mountain/slingshot.png at 2.2 -1.6 scale 0.5 order 12 hidden
object stilts picture art/stories/pond/stilts.png at 1.6 -2.8 scale 0.5 order 9 hidden
character mira rig props/mira.json at -1.3 -3.5
character nana rig props/nana.json at 0.6 -3.5
object snow at 0 -6
object snow-1 in snow picture art/stories/mountain/snowfall.png at 0 0 order 16
object snow-2 in snow picture art/stories/mountain/snowfall.png at 0 12 order 16
object snow-3 in snow picture art/stories/mountain/snowfall.png at 0 24 order 16

start
  stop fall
  rearm fall
  fall: snow scrolly 12 in 18 forever
  music audio/music-mountain.ogg volume 0.6

# The level intro, before the menu's tap: Nana with her pot at the pump, and Mira.
intro
  mira skin winter
  & nana skin winter
  & mira place -1.3 -3.5
  & nana place 0.6 -3.5
  mira anim idle
  & nana anim idle

stage 1
  # Mira works the pump's handle, but the spout is blocked by a long icicle.
  setup
    show pump icicle pot
    & hide stream steam bottle hammer fan goat hay mirror snowball puff splash lights lit balloon sling stilts glint
    & lantern hide
    & mira skin winter
    & nana skin winter
    & mira place -1.3 -3.5
    & nana place 0.6 -3.5
    & pot place -2.95 -3.5 scale 0.7
    & icicle place -2.95 -1.35 scale 1.1 turn 0
    & stream place -2.95 -1.4 scale 0.9
    & steam place -2.8 -1.6 scale 0.3
    & bottle place -1.8 -1.9
    & hammer place -0.8 -1.6 turn 0
    & fan place -1.8 -1.5 turn 0
    & puff place -1.3 -0.2 scale 0.6
  intro
    mira walk -1.6 -3.5 in 0.4
    & sound audio/creak.wav
    icicle turn 6 in 0.15
    icicle turn -6 in 0.15
    icicle turn 0 in 0.15
    & sound audio/tick.wav
    nana anim scared for 0.8
    & mira anim idle
    nana anim idle
  again
    mira anim idle for 0.5
    & mira place -1.6 -3.5
    & nana anim idle
    & sound audio/creak.wav
  option bottle picture art/stories/options/bottle.png pass fade
    bottle show
    & sound audio/pop.wav
    bottle move -2.65 -1.25 in 0.4
    steam show
    & icicle scale 0.7 in 0.5
    & sound audio/plop.wav
    icicle scale 0.25 in 0.4
    & sound audio/plop.wav
    icicle hide
    & stream show
    & sound audio/gurgle.wav
    nana anim happy for 1.2
    & mira anim happy for 1.2
    & sound audio/sparkle.wav
  option hammer picture art/stories/options/hammer.png fail
    hammer show
    & mira place -1.3 -3.5
    & sound audio/pop.wav
    hammer move -2.3 -1.3 in 0.2 ease InQuad
    & hammer turn 60 in 0.2
    sound audio/clink.wav
    & shake 0.15 0.1 for 0.3
    icicle jump -1.1 0.2 height 1.4 in 0.5
    & icicle turn 160 in 0.5
    & hammer jump 0.2 -3.2 height 0.6 in 0.5
    mira anim fall once
    & icicle move -1.9 -3.2 in 0.3 ease InQuad
    & icicle turn 90 in 0.3
    & sound audio/thud.wav
    & nana anim scared for 0.8
    nana anim idle
  option fan picture art/stories/options/fan.png fail
    fan show
    & sound audio/pop.wav
    fan turn 25 in 0.15
    & sound audio/whoosh.wav repeat 2 for 0.9
    fan turn -25 in 0.3
    & icicle scale 1.6 in 0.6
    fan turn 25 in 0.3
    & icicle scale 2 in 0.6
    puff show
    & puff place -2 -0.2 scale 0.6
    & sound audio/tick.wav
    mira anim scared for 0.6
    & nana anim scared for 0.6
    sound audio/whoosh.wav
    & mira anim fall once
    & puff move -2.7 -1.4 in 0.35 ease InQuad
    & nana anim idle

stage 2
  # The cocoa steams on the counter of Nana's stall, and a goat hops up on it for a drink.
  setup
    show pot steam
    & hide pump icicle stream bottle hammer fan hay mirror snowball puff splash lights lit balloon sling stilts glint
    & lantern hide
    & mira skin winter
    & nana skin winter
    & mira place -1.2 -3.5
    & nana place 1.6 -3.5
    & pot place 3 -1.3 scale 0.7
    & pot order -3
    & steam place 3.05 -0.2 scale 0.6
    & goat place 6.6 -3.5 turn 0
    & hay place 0.4 -3.5
    & mirror place -0.6 -1.6 turn 0
    & snowball place -0.6 -1.6
    & puff place 1.9 0.4 scale 0.6
  intro
    goat show
    & sound audio/baa.wav
    goat jump 4.2 -1.3 height 1.2 in 0.6
    goat turn 12 in 0.3
    & steam hide
    & sound audio/squish.wav
    nana anim scared for 0.8
  again
    goat show
    & goat place 4.2 -1.3 turn 12
    & steam hide
    & sound audio/squish.wav
    & mira anim idle
    & nana anim scared for 0.6
  option hay picture art/stories/options/hay.png pass fade
    hay show
    & hay place 0.4 -1
    hay move 0.4 -3.5 in 0.3 ease InQuad
    & sound audio/thud.wav
    goat turn 0 in 0.2
    & sound audio/baa.wav
    goat jump 1 -3.5 height 1.2 in 0.6
    & steam show
    goat turn 8 in 0.3
    & nana anim happy for 1.2
    & mira anim happy for 1.2
    & sound audio/sparkle.wav
  option mirror picture art/stories/options/mirror.png fail
    mirror show
    & sound audio/pop.wav
    goat turn 0 in 0.2
    & sound audio/baa.wav
    goat jump -0.2 -3.5 height 1 in 0.6
    goat move -0.6 -3.5 in 0.2 ease InQuad
    & mirror jump -3.6 -3.2 height 1.5 in 0.6
    & mirror turn 120 in 0.6
    & mira anim fall once
    & sound audio/thud.wav
    & shake 0.1 0.1 for 0.3
    nana anim scared for 0.8
    nana anim idle
  option snowball picture art/stories/options/snowball.png fail
    snowball show
    & sound audio/pop.wav
    snowball jump 3.6 -0.2 height 1.5 in 0.6
    & goat moveby 0 -0.25 in 0.3
    snowball jump 1.9 0.3 height 0.4 in 0.3
    snowball hide
    & puff show
    & sound audio/splat.wav
    & nana anim scared for 0.4
    & goat moveby 0 0.25 in 0.3
    nana anim fall once
    & puff move 1.1 -1.1 in 0.35 ease InQuad
    & sound audio/squish.wav

stage 3
  # Night falls; the bell rings for the festival. Nana holds up the lantern, far below its hook.
  setup
    show pot steam lantern goat hay
    & hide pump icicle stream bottle hammer fan mirror snowball puff splash lights lit balloon sling stilts glint
    & mira skin winter
    & nana skin winter
    & mira place 1.6 -3.5 turn 0
    & nana place -1.4 -3.5
    & pot place 3 -1.3 scale 0.7
    & pot order -3
    & steam place 3.05 -0.2 scale 0.6
    & hay place 3.6 -3.5
    & goat place 4.4 -3.5 turn 8
    & float place -0.9 -1.8
    & lantern order 12
    & balloon place 0 1.05
    & splash place 1.6 0.6
    & stilts place 1.6 -2.8 turn 0
    & sling place 2.2 -1.6
    & puff place 2.8 -2.4 scale 0.6
  intro
    sound audio/ding.wav
    & nana anim wave for 1
    & float moveby 0 0.3 in 0.5 ease OutQuad
    glint show
    & glint scale 0.2
    & sound audio/sparkle.wav
    glint scale 0.6 in 0.3 ease OutBack
    & mira anim idle
  again
    nana anim idle for 0.4
    & mira anim idle
    & glint show
    & glint place 0.2 5.3 scale 0.6
    & float place -0.9 -1.5
    & sound audio/ding.wav
  option balloon picture art/stories/options/balloon.png pass
    balloon show
    & sound audio/pop.wav
    float move 0.2 5.35 in 1.6 ease InOutSine
    & sound audio/whoosh.wav
    & nana anim idle for 1.6
    balloon moveby 0 6 in 0.8 ease InQuad
    & glint hide
    & lantern hide
    & lit show
    & sound audio/ding.wav
    balloon hide
    & lights show
    & sound audio/sparkle.wav
    nana anim happy for 1.2
    & mira anim happy for 1.2
    & sound audio/jingle.wav
  option sling picture art/stories/options/slingshot.png fail
    sling show
    & sound audio/pop.wav
    float move 2.2 -1.2 in 0.4
    float jump 0.6 7 height 1 in 0.5
    & sound audio/boing.wav
    float jump 3 -0.3 height 1 in 0.6
    lantern hide
    & splash show
    & sound audio/splat.wav
    & mira anim scared for 0.4
    & nana anim scared for 0.6
    mira anim fall once
    & splash move 1 -1.1 in 0.35 ease InQuad
    nana anim idle
  option stilts picture art/stories/options/stilts.png fail
    stilts show
    & sound audio/pop.wav
    & mira place 1.6 -2
    float move 1.6 -0.2 in 0.4
    mira turn 8 in 0.2
    & stilts turn 8 in 0.2
    & float moveby 0.3 0 in 0.2
    & sound audio/squeak.wav
    mira turn -10 in 0.3
    & stilts turn -10 in 0.3
    & float moveby -0.5 0 in 0.3
    mira move 2.8 -3.5 in 0.4 ease InQuad
    & mira turn 0 in 0.4
    & stilts jump 4.6 -2.8 height 1 in 0.5
    & stilts turn 80 in 0.5
    & float jump 2.2 -2.5 height 0.8 in 0.5
    mira anim fall once
    & puff show
    & sound audio/thud.wav
    & nana anim scared for 0.8
    nana anim idle
