# Tobin's dark lighthouse. Tobin keeps the lighthouse on the rock; tonight a gull has run off with the
# lamp-room key, the lamp is dark, and a storm rolls in while a little boat looks for the harbour.
level "Tobin's dark lighthouse"
camera 9.6 color #21172A
saves him

object sky picture art/stories/sea/night-sky.png scale 1.2 order -20
# The storm of stage 3: a darker sky, heavy clouds over the lamp room and rain driven by the wind.
object storm-sky picture art/stories/sea/storm-sky.png scale 1.2 order -19 hidden
object cloud-a picture art/stories/sea/storm-cloud.png at -2.6 6.6 order -2 hidden
object cloud-b picture art/stories/sea/storm-cloud.png at 3 5.9 scale 0.8 order -2 hidden flip
object rain at 0 0 hidden
object rain-1 in rain picture art/stories/sea/rain.png at 0 0 scale 1.2 order 15
object rain-2 in rain picture art/stories/sea/rain.png at 0 23.04 scale 1.2 order 15
object waves at 0 -5.2
object wave-1 in waves picture art/stories/sea/sea.png at 0 0 order -8
object wave-2 in waves picture art/stories/sea/sea.png at 10.8 0 order -8
object swell at 0 -9.6
object swell-1 in swell picture art/stories/sea/sea.png at 0 0 order -7
object swell-2 in swell picture art/stories/sea/sea.png at 10.8 0 order -7
object lighthouse picture art/stories/sea/lighthouse.png at 1.8 1.3 order -4
# The ledge in front of the lighthouse that Tobin stands on (its top is his walking line, y -3.1), and
# the sea floor under the swell, which fills the bottom of the frame.
object ledge picture art/stories/sea/keeper-rock.png at -0.7 -3.72 order -5
object seabed picture art/stories/sea/seabed.png at 0 -8.75 order -6
object glow picture art/stories/sea/lamp-glow.png at 1.8 3.8 order -3 hidden
object boat picture art/stories/sea/boat.png at -4 -2.8 order -6
object gull picture art/stories/sea/gull.png at -1.4 4.6 order 8 hidden
object key picture art/stories/sea/key.png at -1.1 4.1 scale 0.6 order 9 hidden
object fish picture art/stories/sea/fish.png at -0.4 -1.6 scale 0.8 order 12 hidden
object net picture art/stories/sea/net.png at -0.2 -1.2 order 12 hidden
object ladder picture art/stories/park/ladder.png at -0.2 -0.7 order 9 hidden
object torch picture art/stories/sea/torch.png at -0.3 -1.7 scale 0.6 order 12 hidden
object plonk picture art/stories/harbour/splash.png at 1.3 -3.3 scale 0.5 order 11 hidden
object bell picture art/stories/sea/bell.png at -0.3 -1.4 scale 0.7 order 12 hidden
object jar picture art/stories/sea/firefly-jar.png at -0.3 -1.6 scale 0.7 order 12 hidden
object candle picture art/stories/sea/candle.png at -0.3 -1.7 scale 0.8 order 12 hidden
object horn picture art/stories/sea/foghorn.png at -0.2 -1.4 scale 0.8 order 12 hidden
object mirror picture art/stories/sea/mirror.png at -0.3 -1.4 scale 0.7 order 12 hidden
character tobin rig props/tobin.json at -0.8 -3.1 scale 1.2

# Every start and restart: the sea rolls on (each roll stopped and re-armed first) under the sea tune.
start
  stop roll
  rearm roll
  roll: waves scroll 10.8 in 6 forever
  stop deep
  rearm deep
  deep: swell scroll 10.8 in 9 forever
  stop downpour
  rearm downpour
  downpour: rain scrolly 23.04 in 1.4 forever
  music audio/music-sea.ogg volume 0.6

# The scene is put in its first pose before the menu and its tap come up.
intro
  tobin place -0.8 -3.1
  & tobin skin keeper
  tobin anim idle

stage 1
  # The gull sits on the lamp room with the key in its beak.
  intro
    show gull key
    & hide glow fish net bell jar candle horn mirror storm-sky cloud-a cloud-b rain ladder torch plonk
    & tobin place 1.8 -3.1
    & ladder place -0.2 -0.7
    & tobin skin keeper
    & gull place -1.4 4.6
    & key place -1.1 4.1 scale 0.6
    & net place -0.2 -1.2
    & boat place -4 -2.8
    tobin walk -0.8 -3.1 in 1.2
    & sound audio/step.wav repeat 4 for 1.2
    gull jump -1.4 4.6 height 0.4 in 0.3
    & sound audio/honk.wav
    tobin anim scared for 0.6
    tobin anim idle
  again
    hide fish net ladder
    & ladder place -0.2 -0.7
    & gull place -1.4 4.6
    & key place -1.1 4.1 scale 0.6
    & net place -0.2 -1.2
    & tobin place -0.8 -3.1
    tobin anim idle for 0.3
    & sound audio/honk.wav
  option fish picture art/stories/options/fish.png pass
    fish show
    sound audio/pop.wav
    gull move -0.4 -0.6 in 0.8 ease OutQuad
    & key move -0.1 -1.1 in 0.8 ease OutQuad
    key move 0.4 -3.3 in 0.3
    & fish hide
    sound audio/coin.wav
    gull move 6 6 in 1 ease InQuad
    & tobin anim happy once
  # The ladder is far too short for the lighthouse: the gull only hops higher, and the ladder tips over.
  option ladder picture art/stories/options/ladder.png fail
    ladder show
    sound audio/pop.wav
    tobin move -0.3 -1.8 in 0.7
    & sound audio/step.wav repeat 3 for 0.7
    gull jump -1.4 5.4 height 0.4 in 0.3
    & key move -1.1 4.9 in 0.3
    & sound audio/honk.wav
    ladder turn 35 in 0.5 ease InQuad
    & tobin move -1.8 -3.1 in 0.5 ease InQuad
    sound audio/thud.wav
    & tobin anim fall once
  option net picture art/stories/options/net.png fail
    net show
    net move -0.2 2.4 in 0.4
    & sound audio/whoosh.wav
    gull move -3.4 6 in 0.6
    & key move -3.1 5.5 in 0.6
    net move -0.8 -2.2 in 0.3 ease InQuad
    sound audio/thud.wav
    & tobin anim fall once

stage 2
  # With the key he is up in the lamp room, but the lamp is dark and a boat is coming.
  intro
    hide gull key glow fish net bell jar candle horn mirror storm-sky cloud-a cloud-b rain ladder torch plonk
    & tobin skin keeper
    & candle fade 1 in 0
    & torch fade 1 in 0
    & torch place -0.3 -1.7 scale 0.6
    & jar place -0.3 -1.6 scale 0.7
    & boat place -4 -2.8
    & tobin place -0.8 -3.1
    boat move -2.2 -2.8 in 1.4 ease InOutSine
    & tobin anim scared for 1.4
    sound audio/tick.wav repeat 3 for 0.6
    tobin anim idle
  again
    hide jar candle torch plonk
    & candle fade 1 in 0
    & torch fade 1 in 0
    & torch place -0.3 -1.7 scale 0.6
    & jar place -0.3 -1.6 scale 0.7
    & boat place -2.2 -2.8
    & tobin place -0.8 -3.1
    tobin anim idle for 0.3
  option jar picture art/stories/options/firefly-jar.png pass fade
    jar show
    jar move 1.8 3.8 in 1 ease InOutSine
    jar hide
    & glow show
    & sound audio/sparkle.wav
    boat move -6.5 -2.8 in 1.4 ease InOutSine
    & tobin anim happy for 1.4
  # The torch's battery is flat: it flickers and dies, slips from his hand into the sea, and he sits
  # down hard on the rock.
  option torch picture art/stories/options/torch.png fail
    torch show
    sound audio/click.wav
    torch fade 0.3 in 0.3
    sound audio/click.wav repeat 2 for 0.4
    & torch turn 25 in 0.4
    torch jump 1.2 -4.4 height 1 in 0.6
    & tobin anim scared for 0.6
    sound audio/plop.wav
    & torch fade 0 in 0.3
    & plonk show
    tobin anim fall once
    & sound audio/thud.wav
  # A gust blows the candle out, the boat runs onto the rock, and the bump knocks Tobin off his feet.
  option candle picture art/stories/options/candle.png fail
    candle show
    sound audio/whoosh.wav
    & candle fade 0.3 in 0.4
    & tobin anim scared for 0.8
    boat move 0.2 -2.8 in 0.8 ease InQuad
    sound audio/thud.wav
    & shake 0.5 0.5 for 0.2 times 3
    & tobin anim fall once

stage 3
  # A storm: the sky darkens, clouds roll over the lamp, the rain comes sideways; Tobin puts his
  # raincoat on, and the boat is lost in the rain behind the beam.
  intro
    show glow storm-sky cloud-a cloud-b rain
    & hide gull key fish net bell jar candle horn mirror ladder torch plonk
    & storm-sky fade 0 in 0
    & cloud-a place -8 6.6
    & cloud-b place 8.4 5.9 scale 0.8
    & tobin skin keeper
    & glow place 1.8 3.8
    & horn place -0.2 -1.4 scale 0.8
    & bell place -0.3 -1.4 scale 0.7
    & mirror place -0.3 -1.4 scale 0.7
    & boat place -4 -3.2
    & tobin place -0.8 -3.1
    fadescene for 0.6
    & sound audio/storm.wav
    & storm-sky fade 1 in 0.8
    & cloud-a move -2.6 6.6 in 0.8 ease OutSine
    & cloud-b move 3 5.9 in 0.8 ease OutSine
    tobin skin raincoat
    shake 0.2 0.1 for 0.4 times 2
    & tobin anim scared for 0.8
    & sound audio/whoosh.wav
    tobin anim idle
  again
    show storm-sky cloud-a cloud-b rain
    & storm-sky fade 1 in 0
    & cloud-a place -2.6 6.6
    & cloud-b place 3 5.9 scale 0.8
    & hide horn mirror bell
    & horn place -0.2 -1.4 scale 0.8
    & bell place -0.3 -1.4 scale 0.7
    & mirror place -0.3 -1.4 scale 0.7
    & glow place 1.8 3.8
    & boat place -4 -3.2
    & tobin place -0.8 -3.1
    tobin anim idle for 0.3
  option horn picture art/stories/options/foghorn.png pass
    horn show
    sound audio/honk.wav
    & horn scale 1 in 0.3 ease OutBack
    & vibrate
    boat move -6.5 -2.6 in 1.4 ease InOutSine
    tobin anim happy for 1.2
    & sound audio/sparkle.wav
  option bell picture art/stories/options/bell.png pass rewarded
    bell show
    sound audio/ding.wav
    & bell turn 15 in 0.2
    bell turn -15 in 0.3
    & sound audio/ding.wav
    boat move -6.5 -2.6 in 1.6 ease InOutSine
    tobin anim happy for 1.2
    & sound audio/sparkle.wav
  option mirror picture art/stories/options/mirror.png fail
    mirror show
    mirror turn 40 in 0.4
    sound audio/sparkle.wav
    & glow move 0.4 0 in 0.3
    tobin anim scared for 0.5
    glow move 1.8 3.8 in 0.2
    & sound audio/thud.wav
    & tobin anim fall once
