# The hut on the summit: chapter three's last level and the game's finale. Mira and Nana climb to
# the mountain hut at nightfall; the stove is cold, the water bucket is frozen solid, and then the
# cable car brings a frozen visitor up the mountain: Tobin, come all the way from his lighthouse.
# It ends with everyone warm by the stove, Nana's old photo from the lake hung up over the door.
level "Together in the mountain hut"
camera 9.6 color #A56B40
saves her

# The hut is drawn 24 tall at scale 1: the door on the left (x -3.9), the window onto the summit with
# the cable car's wire crossing it, the iron stove on the right (its fire window at 3.2 -1.95, its top
# at y -0.4), the floor at the walking line (-3.5) and, in front, the boards, the rug, the boots and
# the wood basket.
object hut picture art/stories/hut/hut.png order -20
object car picture art/stories/hut/cable-car.png at -1.6 2.27 scale 0.5 order -18 hidden
object doorway picture art/stories/hut/doorway.png at -3.9 -3.6 order -12 hidden
object photo picture art/stories/lake/photo.png at -3.9 3 scale 0.8 order -14
object fire picture art/stories/bakery/fire.png at 3.2 -2 scale 0.55 order -10 hidden
object kettle picture art/stories/hut/kettle.png at 2.9 -0.45 scale 0.6 order -9
object bucket picture art/stories/hut/bucket-ice.png at 1.6 -3.6 scale 0.7 order 12
object cones picture art/stories/hut/pine-cones.png at 1.4 -2.2 scale 0.6 order 12 hidden
object icicles picture art/stories/hut/icicles.png at 1.4 -2 scale 0.5 order 12 hidden
object wand picture art/stories/pond/bubble-wand.png at 1.3 -2 scale 0.6 order 12 hidden
object bubbles picture art/stories/pond/bubbles.png at 1.6 -1.2 scale 0.3 order 13 hidden
object steam picture art/stories/mountain/snow-puff.png at 3.2 -1.8 scale 0.48 order 14 hidden
object shovel picture art/stories/hut/snow-shovel.png at -3 -2.2 scale 0.6 order 12 hidden
object hammer picture art/stories/hut/hammer.png at 1 -1.6 scale 0.6 order 13 hidden
object candle picture art/stories/sea/candle.png at 1.2 -3.2 scale 0.4 order 13 hidden
object mug picture art/stories/hut/mug.png at 1.3 -1.8 scale 0.5 order 13 hidden
object quilt picture art/stories/hut/quilt.png at -2.8 -1.6 scale 0.8 order 14 hidden
object fan picture art/stories/pond/fan.png at -0.6 -1.6 scale 0.6 order 13 hidden
object cream picture art/stories/bakery/ice-cream.png at -1.5 -1.7 scale 0.5 order 13 hidden
object snowcap picture art/stories/mountain/snow-heap.png at -2.6 0.6 scale 0.35 order 13 hidden
object frost picture art/stories/hut/icicles.png at -2.1 -0.6 scale 0.25 turn 90 order 13 hidden
character nana rig props/nana.json at -1.8 -3.5 scale 1.2
character mira rig props/mira.json at 0.4 -3.5 scale 1.2
character tobin rig props/tobin.json at -2.6 -3.5 scale 1.2 hidden

# Every start and restart: the mountain tune.
start
  music audio/music-mountain.ogg volume 0.6

# Before the menu's tap: Mira and Nana in the cold hut.
intro
  mira skin winter
  & nana skin winter
  & mira place 0.4 -3.5
  & nana place -1.8 -3.5
  mira anim idle
  & nana anim idle

stage 1
  # They come in out of the snow and shut the door: the hut is freezing and the stove is cold.
  setup
    show photo kettle bucket
    & hide car doorway fire cones icicles wand bubbles steam shovel hammer candle mug quilt fan cream snowcap frost tobin
    & mira skin winter
    & nana skin winter
    & kettle place 2.9 -0.45 scale 0.6
    & cones place 1.4 -2.2 scale 0.6
    & icicles place 1.4 -2 scale 0.5
    & bubbles place 1.6 -1.2 scale 0.3
    & steam place 3.2 -1.8 scale 0.48
    & zoom 0 in 0.1
  intro
    doorway show
    & mira place -3.9 -3.5
    & nana place -3.9 -3.5
    & sound audio/whoosh.wav
    mira walk 0.4 -3.5 in 1.2
    & nana walk -1.8 -3.5 in 1.4 after 0.3
    & sound audio/step.wav repeat 4 for 1.4
    doorway hide
    & sound audio/thud.wav
    mira anim scared for 0.4
    mira moveby 0.06 0 in 0.6 ease Flash
    & nana anim scared for 0.6
    & sound audio/tick.wav
    mira anim idle
    & nana anim idle
  again
    mira place 0.4 -3.5
    & nana place -1.8 -3.5
    mira anim idle for 0.3
    & nana anim idle
    & sound audio/tick.wav
  option cones picture art/stories/options/pine-cones.png pass fade
    cones show
    cones jump 3.2 -1.9 height 1.4 in 0.6
    & cones scale 0.3 in 0.6
    cones hide
    & fire show
    & fire place 3.2 -2 scale 0.1
    & sound audio/crackle.wav
    fire scale 0.55 in 0.6 ease OutBack
    mira anim happy for 1.2
    & nana anim happy for 1.2
    & sound audio/sparkle.wav
  option icicles picture art/stories/options/icicles.png fail
    icicles show
    icicles jump 3.2 -1.9 height 1.4 in 0.6
    & icicles turn -90 in 0.6
    icicles hide
    & sound audio/sizzle.wav
    steam show
    & steam move 0.8 -1.2 in 0.6 ease OutQuad
    & steam scale 1.76 in 0.6 ease OutQuad
    mira anim fall once
    & sound audio/whoosh.wav
  option wand picture art/stories/options/bubble-wand.png fail
    wand show
    bubbles show
    & sound audio/whoosh.wav for 0.3
    bubbles move 1 1.2 in 1 ease OutSine
    & bubbles scale 0.8 in 1
    sound audio/tick.wav repeat 3 for 0.4
    bubbles move 0.5 -0.5 in 0.4 ease InQuad
    bubbles hide
    & sound audio/clink.wav repeat 3 for 0.4
    mira anim fall once
    & sound audio/thud.wav

stage 2
  # The stove roars. Cocoa next: but the kettle is empty and the water bucket is frozen solid.
  setup
    show photo kettle bucket fire
    & hide car doorway cones icicles wand bubbles steam shovel hammer candle mug quilt fan cream snowcap frost tobin
    & mira skin winter
    & nana skin winter
    & fire place 3.2 -2 scale 0.55
    & kettle place 2.9 -0.45 scale 0.6 turn 0
    & shovel place -3 -2.2 scale 0.6 turn 0
    & hammer place 1 -1.6 scale 0.6 turn 0
    & candle place 1.2 -3.2 scale 0.4
    & candle fade 1 in 0
    & mug place 1.3 -1.8 scale 0.5
    & steam place 2.9 0.4 scale 0.48
  intro
    mira place 0.4 -3.5
    & nana place -1.8 -3.5
    kettle moveby 0 0.3 in 0.2 ease OutQuad
    & sound audio/tick.wav
    kettle moveby 0 -0.3 in 0.2 ease InQuad
    & sound audio/clink.wav
    mira anim scared for 0.5
    sound audio/clink.wav repeat 2 for 0.5
    & bucket moveby 0.04 0 in 0.5 ease Flash
    mira anim scared for 0.6
    mira anim idle
  again
    mira place 0.4 -3.5
    & nana place -1.8 -3.5
    mira anim idle for 0.3
    & nana anim idle
    & sound audio/clink.wav
  option shovel picture art/stories/options/snow-shovel.png pass fade
    doorway show
    & sound audio/whoosh.wav
    & shovel show
    shovel jump 2.6 0.4 height 1.6 in 0.8
    & shovel turn -30 in 0.8
    & doorway hide after 0.4
    shovel hide
    & sound audio/squish.wav
    sound audio/sizzle.wav for 0.6
    & kettle moveby 0.06 0 in 0.6 ease Flash
    steam show
    & steam scale 1.28 in 1.2 ease OutQuad
    & steam moveby 0.3 1.4 in 1.2
    & sound audio/kettle.wav
    mug show
    & mug place 1.3 -1.8 scale 0.2
    & mug scale 0.5 in 0.4 ease OutBack
    mira anim happy for 1
    & nana anim happy for 1
    & sound audio/sparkle.wav
  option hammer picture art/stories/options/hammer.png fail
    hammer show
    hammer turn 60 in 0.25 ease InQuad
    sound audio/clink.wav
    & shake 0.15 0.1 for 0.2
    hammer jump -0.2 -0.6 height 1.4 in 0.6
    & hammer turn 300 in 0.6
    & sound audio/boing.wav
    mira anim fall once
    & sound audio/thud.wav
  option candle picture art/stories/options/candle.png fail
    candle show
    candle moveby 0 0.1 in 1.2 ease InOutSine
    & sound audio/tick.wav repeat 2 for 1.2
    sound audio/plop.wav
    sound audio/whoosh.wav
    & candle fade 0.4 in 0.4
    mira anim scared for 1.2
    & mira moveby 0.06 0 in 1.2 ease Flash
    mira anim fall once
    & sound audio/thud.wav

stage 3
  # The cable car's bell rings outside: a knock, and in from the snow comes Tobin, all the way from
  # his lighthouse, frozen stiff with snow on his cap.
  setup
    show photo kettle bucket fire
    & hide car doorway cones icicles wand bubbles steam shovel hammer candle quilt fan cream snowcap frost
    & mira skin winter
    & nana skin winter
    & fire place 3.2 -2 scale 0.55
    & kettle place 2.9 -0.45 scale 0.6 turn 0
    & mug place 1.3 -1.8 scale 0.5
    & quilt place -2.8 -1.6 scale 0.8
    & fan place -0.6 -1.6 scale 0.6 turn 0
    & cream place -1.5 -1.7 scale 0.5
    & snowcap place -2.8 0.6 scale 0.35
    & frost place -2.3 -0.6 scale 0.25 turn 90
    & steam place -1 -1 scale 0.48
  intro
    mira place 0.8 -3.5
    & nana place -1 -3.5
    & tobin hide
    & mug show
    car show
    & car place -1.6 2.27 scale 0.5
    & car move 1.6 3.73 in 1.6 ease OutSine
    sound audio/cable-bell.wav
    sound audio/thud.wav repeat 2 for 0.5
    doorway show
    & tobin show
    & tobin skin keeper
    & tobin place -3.9 -3.5
    & snowcap show
    & snowcap place -3.9 0.6 scale 0.35
    & sound audio/whoosh.wav
    tobin walk -2.8 -3.5 in 0.8
    & snowcap move -2.8 0.6 in 0.8
    doorway hide
    & sound audio/thud.wav
    tobin anim scared for 0.8
    & tobin moveby 0.06 0 in 0.8 ease Flash
    & sound audio/rattle.wav for 0.8
    tobin anim idle
    & mira anim idle
  again
    tobin show
    & car show
    & car place 1.6 3.73 scale 0.5
    & snowcap show
    & mug show
    & mira place 0.8 -3.5
    & nana place -1 -3.5
    & tobin place -2.8 -3.5
    & snowcap place -2.8 0.6 scale 0.35
    tobin anim scared for 0.3
    & mira anim idle
    & nana anim idle
    & sound audio/rattle.wav for 0.3
    tobin anim idle
  option mug picture art/stories/options/mug.png pass
    mug jump -2.4 -1.2 height 1 in 0.8
    & sound audio/whoosh.wav for 0.3
    sound audio/bloop.wav
    snowcap fade 0 in 0.6
    & snowcap scale 0.18 in 0.6
    & sound audio/sizzle.wav for 0.6
    tobin anim happy for 1.6
    & mira anim happy for 1.6
    & nana anim happy for 1.6
    & fire scale 0.65 in 0.4 ease OutBack
    & sound audio/crackle.wav
    & sound audio/win.wav
    zoom -2 in 1.2
    & sound audio/sparkle.wav
  option fan picture art/stories/options/fan.png fail
    fan show
    fan turn 25 in 0.15
    & sound audio/whoosh.wav
    fan turn -25 in 0.15
    & sound audio/whoosh.wav
    fan turn 0 in 0.15
    tobin anim scared for 0.5
    sound audio/sneeze.wav
    & steam show
    & steam place -2 -0.6 scale 0.48
    & steam move 0 -1.2 in 0.4 ease OutQuad
    & steam scale 1.44 in 0.4
    mira anim fall once
    & fan jump 0.8 -3.3 height 0.8 in 0.5
    & sound audio/thud.wav
  option cream picture art/stories/options/ice-cream.png fail him
    cream show
    cream move -2.4 -1.4 in 0.5
    sound audio/rattle.wav
    & tobin moveby 0.06 0 in 1 ease Flash
    frost show
    & frost scale 0.3 in 0.4 ease OutBack
    & sound audio/clink.wav
    tobin anim fall once
    & cream jump -2.8 -3.3 height 0.6 in 0.5
    & snowcap jump -3.8 -3.4 height 0.6 in 0.5
    & frost hide
    & sound audio/thud.wav
    nana anim scared for 0.8
  option quilt picture art/stories/options/quilt.png pass rewarded
    nana walk -1.6 -3.5 in 0.4
    quilt show
    & quilt place -2.8 2 scale 0.8
    quilt move -2.8 -1.5 in 0.6 ease OutBack
    & sound audio/whoosh.wav
    snowcap fade 0 in 0.6
    & snowcap scale 0.18 in 0.6
    & sound audio/sparkle.wav
    tobin anim happy for 1.6
    & mira anim happy for 1.6
    & nana anim happy for 1.6
    & fire scale 0.65 in 0.4 ease OutBack
    & sound audio/crackle.wav
    & sound audio/win.wav
    zoom -2 in 1.2
    & sound audio/sparkle.wav
