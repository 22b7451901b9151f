# Tobin's birthday in the lamp room: chapter 2's finale. On a starry night a moth settles on the great
# lamp and throws its shadow out over the sea; then Mira and Nana come to the lighthouse with a birthday
# cake too big for the steep stair, and at last, with the cake on the table, there is nothing to light
# its candles with but the lamp itself.
level "Tobin's birthday in the lamp room"
camera 9.6 color #21172A
saves him

# The top of the lighthouse, cut away: the lamp room (its floor, y -1.2, is the walking line) with the
# windows onto the night, and below it the watch room (floor y -6.0) with the stair up to the hatch
# (x 3.0 to 5.0). The great lamp stands in the middle; its heart is at 0 2.5.
object room picture art/stories/lamproom/room.png order -20
object lamp picture art/stories/lamproom/lamp.png at 0 -1.2 order -10
object beam picture art/stories/lamproom/beam.png at 0.2 2.5 scale 0.9 order -9
object shadow picture art/stories/lamproom/moth-shadow.png at 3.2 2.6 scale 1.8 order -8 hidden
object lantern picture art/stories/lamproom/lantern.png at -1.8 1.9 scale 0.7 order 12 hidden
object moth picture art/stories/lamproom/moth.png at -4.8 7.4 scale 0.6 order 13 hidden
object fan picture art/stories/pond/fan.png at -1.5 0.5 scale 0.5 order 12 hidden
object broom picture art/stories/bakery/broom.png at -1.6 1 scale 0.8 order 12 hidden
object table picture art/stories/lamproom/table.png at -1.3 -1.2 scale 0.7 order 8 hidden
object cake picture art/stories/lamproom/cake.png at 0.11 -4.08 scale 0.5 order 13 hidden
object rope picture art/stories/town/rope.png at 3.6 1 scale 0.02 order 12 hidden
object basket picture art/stories/town/basket.png at 3.6 0.8 scale 0.6 order 12 hidden
object puff picture art/story-demo/prop-cloud.png at 1.3 -2.6 scale 0.12 order 14 hidden
object trampoline picture art/stories/park/trampoline.png at -1.2 -5.4 scale 0.6 order 9 hidden
object splat picture art/stories/lamproom/cream.png at -1.4 -1.9 scale 0.6 order 14 hidden
object balloon-1 picture art/stories/park/balloon.png at 2.2 -0.9 scale 0.5 order 12 hidden
object balloon-2 picture art/stories/park/balloon.png at 2.9 -0.8 scale 0.45 order 12 hidden turn -12
object wish picture art/stories/lamproom/wish-flame.png at -1.7 5 scale 0.7 order 14 hidden
object taper picture art/stories/lamproom/taper.png at -2.55 1.1 scale 0.6 turn -60 order 12 hidden
object torch-flame picture art/stories/lamproom/flame.png at -0.6 2.3 scale 0.6 order 13 hidden
object flame-1 picture art/stories/lamproom/flame.png at -1.66 1.95 scale 0.6 order 14 hidden
object flame-2 picture art/stories/lamproom/flame.png at -1.3 1.95 scale 0.6 order 14 hidden
object flame-3 picture art/stories/lamproom/flame.png at -0.94 1.95 scale 0.6 order 14 hidden
object jar picture art/stories/sea/firefly-jar.png at -2.2 0.9 scale 0.5 order 12 hidden
object fly-1 picture art/stories/lamproom/firefly.png at -2.2 1.1 scale 0.8 order 14 hidden
object fly-2 picture art/stories/lamproom/firefly.png at -2.2 1.1 scale 0.8 order 14 hidden
object fly-3 picture art/stories/lamproom/firefly.png at -2.2 1.1 scale 0.8 order 14 hidden
object bellows picture art/stories/bakery/bellows.png at -2 0.7 scale 0.55 order 12 hidden
object torch picture art/stories/lamproom/torch.png at -2.3 1 scale 0.5 order 12 hidden
object torch-beam picture art/stories/lamproom/beam.png at -1.75 1 scale 0.35 turn 12 order 11 hidden
character tobin rig props/tobin.json at -2.6 -1.2 scale 1.2
character mira rig props/mira.json at -2.6 -6 scale 1 hidden
character nana rig props/nana.json at -0.6 -6 scale 1 hidden

# Every start and restart: the slow sea tune of the lighthouse at night.
start
  music audio/music-sea.ogg volume 0.6

# Before the menu's tap: Tobin keeping the lamp.
intro
  tobin skin keeper
  & tobin place -2.6 -1.2
  tobin anim idle

stage 1
  # A big moth flutters in through the night and settles on the great lamp; its shadow fills the beam.
  setup
    hide shadow lantern moth fan broom table cake puff rope basket trampoline splat balloon-1 balloon-2 wish taper torch-flame flame-1 flame-2 flame-3 jar fly-1 fly-2 fly-3 bellows torch torch-beam mira nana
    & tobin skin keeper
    & tobin place -2.6 -1.2
    & moth place -4.8 7.4 scale 0.6 turn 0
    & shadow place 3.2 2.6 scale 0.4
    & lantern place -1.8 1.9 scale 0.7
    & fan place -1.5 0.5 scale 0.5 turn 0
    & broom place -1.6 1 scale 0.8 turn 0
  intro
    moth move -1.6 5.6 in 0.6 ease InOutSine
    & moth show
    & sound audio/flutter.wav
    & moth turn -15 in 0.6
    moth move 0.15 3.3 in 0.6 ease OutSine
    & moth turn 0 in 0.6
    & sound audio/flutter.wav
    tobin anim scared for 1
    & shadow show
    & shadow scale 1.8 in 0.5 ease OutBack
    tobin anim idle
  again
    show moth shadow
    & moth place 0.15 3.3
    & shadow place 3.2 2.6 scale 1.8
    tobin anim idle for 0.4
    & sound audio/flutter.wav
  option lantern picture art/stories/options/lantern.png pass
    lantern show
    & sound audio/pop.wav
    lantern move -4.3 5 in 0.6 ease OutQuad
    moth move -2.4 4.6 in 0.5 ease InOutSine
    & sound audio/flutter.wav
    & shadow scale 0.4 in 0.4
    moth move -3.6 3.9 in 0.4 ease OutSine
    & shadow hide
    & moth turn 20 in 0.4
    & sound audio/sparkle.wav
    tobin anim happy for 1.2
  option fan picture art/stories/options/fan.png fail
    fan show
    & sound audio/pop.wav
    sound audio/rattle.wav
    & fan turn 8 in 0.2
    & moth move -2.5 2.4 in 0.4 ease InQuad
    & sound audio/flutter.wav
    tobin anim fall once
    & fan jump -0.6 -0.9 height 0.6 in 0.5
    & fan turn 90 in 0.5
    & moth jump 0.15 3.3 height 1 in 0.8
    & sound audio/thud.wav
  option broom picture art/stories/options/broom.png fail
    broom show
    & sound audio/pop.wav
    broom turn -70 in 0.3 ease InQuad
    & sound audio/whoosh.wav
    & moth move 0.6 5 in 0.3
    moth move 0.15 3.3 in 0.5 ease OutSine
    & sound audio/clink.wav
    & shake 0.2 0.1 for 0.3
    tobin anim fall once
    & broom jump -3.6 -0.8 height 0.8 in 0.5
    & broom turn -110 in 0.5
    & sound audio/thud.wav

stage 2
  # The moth has its own light now. Mira and Nana come up from the watch room with a birthday cake,
  # but the stair is too steep to carry it: Nana wobbles on the second step.
  setup
    show lantern moth mira nana cake
    & hide shadow fan broom table puff rope basket trampoline splat balloon-1 balloon-2 wish taper torch-flame flame-1 flame-2 flame-3 jar fly-1 fly-2 fly-3 bellows torch torch-beam
    & tobin skin keeper
    & tobin place -2.6 -1.2
    & lantern place -4.3 5 scale 0.7
    & moth place -3.6 3.9 scale 0.6 turn 20
    & mira skin default
    & mira place -5.4 -6
    & nana skin party
    & nana place -4 -6
    & cake place -3.29 -4.08 scale 0.5 turn 0
    & rope place 3.6 1 scale 0.02
    & basket place 3.6 0.8 scale 0.6 turn 0
    & trampoline place -1.2 -5.4 scale 0.6
    & splat place -1.4 -1.9 scale 0.6
    & balloon-1 place 2.2 -0.9 scale 0.5
    & balloon-2 place 2.9 -0.8 scale 0.45 turn -12
  intro
    mira walk -2.6 -6 in 1
    & nana walk -0.6 -6 in 1
    & cake move 0.11 -4.08 in 1
    & tobin walk 2.6 -1.2 in 1
    & sound audio/step.wav repeat 3 for 1
    nana move 1.25 -5.5 in 0.4
    & cake move 1.96 -3.58 in 0.4
    nana move 1.75 -5 in 0.4
    & cake move 2.46 -3.08 in 0.4
    & sound audio/creak.wav
    nana anim scared for 0.8
    & cake turn 10 in 0.2
    & puff show
    & puff place 1.3 -2.6 scale 0.12
    & sound audio/whoosh.wav volume 0.3
    cake turn -10 in 0.3
    & puff move 0.9 -2.3 in 0.5 ease OutSine
    & puff scale 0.2 in 0.5
    cake turn 0 in 0.2
    puff hide
    & nana anim idle
  again
    show mira nana cake
    & tobin place 2.6 -1.2
    & mira place -2.6 -6
    & nana place 1.75 -5
    & cake place 2.46 -3.08 turn 0
    & mira anim idle
    & tobin anim idle
    nana anim idle for 0.4
    & sound audio/creak.wav
  option basket picture art/stories/options/basket.png pass
    show rope basket
    & sound audio/pop.wav
    rope scale 0.41 in 0.6 ease InOutSine
    & basket move 3.6 -2.9 in 0.6 ease InOutSine
    & sound audio/creak.wav
    cake jump 3.6 -3.4 height 0.6 in 0.4
    & sound audio/plop.wav
    rope scale 0.02 in 0.8 ease InOutSine
    & basket move 3.6 0.8 in 0.8 ease InOutSine
    & cake move 3.6 0.3 in 0.8 ease InOutSine
    & sound audio/creak.wav
    cake jump -1.3 0.31 height 1 in 0.6
    & hide rope basket
    & table show
    & sound audio/whoosh.wav
    tobin anim happy for 1.2
    & sound audio/coin.wav
    & nana anim happy for 1.2
    & mira anim happy for 1.2
  option trampoline picture art/stories/options/trampoline.png fail
    trampoline show
    & sound audio/pop.wav
    cake jump -1.2 -5 height 0.6 in 0.5
    & sound audio/whoosh.wav
    cake move -1.2 -3.2 in 0.4 ease OutQuad
    & sound audio/boing.wav
    sound audio/splat.wav
    & shake 0.2 0.1 for 0.2
    & cake hide
    & splat show
    & splat place -1.2 -2.4 scale 0.6
    splat move -2.6 -3 in 0.4 ease InQuad
    mira anim fall once
    & mira skin floury
    & splat hide
    & sound audio/splat.wav
    & nana anim scared for 1.2
  option balloon picture art/stories/options/balloon.png fail
    show balloon-1 balloon-2
    & sound audio/pop.wav
    balloon-1 move 2.3 -0.7 in 0.3
    & balloon-2 move 2.8 -0.6 in 0.3
    balloon-1 move 3.4 6.2 in 1.4 ease InSine
    & balloon-2 move 4 6.3 in 1.4 ease InSine
    & cake move 3.6 3.9 in 1.4 ease InSine
    & tobin jump 3.2 -1.2 height 1.2 in 0.7 after 0.4
    & sound audio/whoosh.wav
    tobin anim fall once
    & sound audio/thud.wav
    & nana anim scared for 1.2

stage 3
  # The cake is on the table and the party can begin, but nobody has a light for its candles.
  setup
    show lantern moth mira nana cake table
    & hide shadow fan broom puff rope basket trampoline splat balloon-1 balloon-2 wish taper torch-flame flame-1 flame-2 flame-3 jar fly-1 fly-2 fly-3 bellows torch torch-beam
    & tobin skin keeper
    & tobin place -3.4 -1.2
    & lantern place -4.3 5 scale 0.7
    & moth place -3.6 3.9 scale 0.6 turn 20
    & mira skin default
    & mira place 1.4 -1.2 scale 1.1
    & nana skin party
    & nana place 3.4 -1.2 scale 1.1
    & cake place -1.3 0.31 scale 0.5 turn 0
    & splat place -1.3 1 scale 0.4
    & wish place -1.7 5 scale 0.7
    & taper place -2.55 1.1 scale 0.6 turn -60
    & torch-flame place -0.6 2.3 scale 0.6
    & fly-1 place -2.2 1.1 scale 0.8
    & fly-2 place -2.2 1.1 scale 0.8
    & fly-3 place -2.2 1.1 scale 0.8
    & bellows place -2 0.7 scale 0.55 turn 0
    & torch place -2.3 1 scale 0.5 turn 0
    & torch-beam place -1.75 1 scale 0.35 turn 12
  intro
    nana anim wave once
    & mira anim happy for 1
    & sound audio/ring.wav
    tobin anim scared for 0.6
    & mira anim idle
    & sound audio/tick.wav repeat 3 for 0.6
    wish scale 0.8 in 0.3 ease OutBack
    & wish show
    & sound audio/pop.wav
    & tobin anim idle
    wish scale 0.7 in 0.2
  again
    show wish
    & mira anim idle
    & nana anim idle
    tobin anim idle for 0.4
    & sound audio/tick.wav
  option taper picture art/stories/options/taper.png pass
    taper show
    & wish hide
    & sound audio/pop.wav
    tobin walk -2.7 -1.2 in 0.5
    & taper move -1.85 1.1 in 0.5
    sound audio/fizz.wav
    & torch-flame show
    & torch-flame place 0.1 2.3
    tobin walk -3.4 -1.2 in 0.5
    & taper move -3.43 0.72 in 0.5
    & torch-flame move -1.48 2.0 in 0.5
    sound audio/fizz.wav
    & flame-1 show
    & taper move -3.07 0.72 in 0.3
    & torch-flame move -1.12 2.0 in 0.3
    sound audio/fizz.wav
    & flame-2 show
    & taper move -2.71 0.72 in 0.3
    & torch-flame move -0.76 2.0 in 0.3
    sound audio/fizz.wav
    & flame-3 show
    & hide taper torch-flame
    tobin anim happy for 1.6
    & mira anim happy for 1.6
    & nana anim happy for 1.6
    & sound audio/win.wav
  option jar picture art/stories/options/firefly-jar.png pass rewarded
    jar show
    & wish hide
    & sound audio/pop.wav
    fly-1 move -1.66 1.95 in 0.9 ease InOutSine
    & show fly-1 fly-2 fly-3
    & sound audio/sparkle.wav
    & fly-2 move -0.4 3.6 in 0.5 ease OutSine
    & fly-3 move -3 3.4 in 0.6 ease OutSine
    fly-3 move -0.94 1.95 in 0.7 ease InOutSine
    & fly-2 move -1.3 1.95 in 0.6 ease InOutSine
    & sound audio/sparkle.wav
    tobin anim happy for 1.6
    & jar hide
    & mira anim happy for 1.6
    & nana anim happy for 1.6
    & sound audio/win.wav
  option bellows picture art/stories/options/bellows.png fail
    bellows show
    & wish hide
    & sound audio/pop.wav
    bellows scale 0.45 in 0.2
    & sound audio/whoosh.wav
    bellows scale 0.55 in 0.2
    & cake turn -6 in 0.1
    splat jump 1.5 2.3 height 0.8 in 0.4
    & splat show
    & splat place -1.3 1 scale 0.4
    & cake turn 0 in 0.2
    tobin anim fall once
    & mira skin floury
    & splat hide
    & sound audio/splat.wav
    & mira anim scared for 1.2
    & nana anim scared for 1.2
  option torch picture art/stories/options/electric-torch.png fail
    show torch torch-beam
    & wish hide
    & sound audio/click.wav
    sound audio/tick.wav repeat 3 for 0.6
    moth move -2 2 in 0.5 ease InOutSine
    & sound audio/flutter.wav
    moth move -3 2.4 in 0.3
    & sound audio/flutter.wav
    tobin anim fall once
    & torch jump -1.6 -0.9 height 0.6 in 0.5
    & torch-beam hide
    & moth move -3.9 0.4 in 0.6 ease OutSine
    & sound audio/thud.wav
    & mira anim scared for 1.2
    & nana anim scared for 1.2
